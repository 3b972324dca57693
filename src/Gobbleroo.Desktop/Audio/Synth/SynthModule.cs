using System.Runtime.CompilerServices;

namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>Plugs the synthesizer into the program through the sound registry.</summary>
internal static class SynthModule
{
    [ModuleInitializer]
    internal static void Register()
    {
        // Music is made when a loop is first played (one world at a time), not all at start-up.
        SoundRegistry.Factory = () => new SoundBank(prefetchMusic: false);
        SoundRegistry.Dump = SoundDump.Write;
        SoundRegistry.Lengths = () => SoundLengths.Samples.ToDictionary(kv => kv.Key, kv => kv.Value / (float)Dsp.Rate, StringComparer.Ordinal);
    }
}
