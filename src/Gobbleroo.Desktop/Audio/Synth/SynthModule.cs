using System.Runtime.CompilerServices;

namespace Gobbleroo.Desktop.Audio.Synth;

/// <summary>Plugs the synthesizer into the program through the sound registry.</summary>
internal static class SynthModule
{
    [ModuleInitializer]
    internal static void Register()
    {
        SoundRegistry.Factory = () => new SoundBank();
        SoundRegistry.Dump = SoundDump.Write;
        SoundRegistry.Lengths = () => SoundLengths.Samples.ToDictionary(kv => kv.Key, kv => kv.Value / (float)Dsp.Rate, StringComparer.Ordinal);
    }
}
