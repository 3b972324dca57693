/*
 * Picks one mode from the command line and turns its outcome into the exit code: help, a PNG
 * check, dumps, or the game, headless or in a window. Order matters: the data folder is checked
 * before the game can start, and selected before the log file's path is read. Code 2 means a
 * refused folder, 1 a failed check or dump or an exception from the game.
 */
using Gobbleroo.Desktop.Art;
using Gobbleroo.Desktop.Audio;
using Gobbleroo.Desktop.Shell;
using Gobbleroo.Engine;

namespace Gobbleroo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var o = CommandLine.Parse(args);
        if (o.ShowHelp)
        {
            Console.Out.Write(CommandLine.HelpText());
            return 0;
        }
        foreach (var w in o.Warnings) Log.Warn(w);
        // Checking a PNG and dumping do not start the game, so a refused data folder does not stop
        // them.
        if (o.CheckPngFile == null && o.DumpArtDir == null && o.DumpSoundsDir == null && RunSetup.CheckDataFolder(o) is { } refused)
        {
            // Saves must not silently go somewhere else: say so and stop.
            Console.Error.WriteLine($"gobbleroo: {refused}. Choose another folder with --data-dir.");
            return 2;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);

        if (o.CheckPngFile != null)
        {
            var drawn = PngCheck.IsDrawn(o.CheckPngFile, out var message);
            (drawn ? Console.Out : Console.Error).WriteLine(message);
            return drawn ? 0 : 1;
        }
        if (o.DumpArtDir != null || o.DumpSoundsDir != null)
        {
            var ok = true;
            if (o.DumpArtDir != null) ok &= Dump("art", ArtRegistry.Dump, o.DumpArtDir);
            // The &= does not short-circuit: sounds are still dumped after art has failed, and the
            // exit code stays 1.
            if (o.DumpSoundsDir != null) ok &= Dump("sounds", SoundRegistry.Dump, o.DumpSoundsDir);
            return ok ? 0 : 1;
        }

        RunSetup.UseDataFolder(o);
        // Disposed when Main returns, so it is still open when the catch below logs the error.
        using var logFile = LogFile.Open(DataPaths.LogFile);
        try
        {
            return o.Launch.Headless ? HeadlessRun.Run(o) : WindowRun.Run(o);
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped on an error: {e}");
            return 1;
        }
    }

    private static bool Dump(string what, Action<string> dump, string dir)
    {
        // Null until something registers a dump; SynthModule does so for sounds in a module
        // initializer.
        if (dump == null)
        {
            Console.Error.WriteLine($"no {what} registered in this build; nothing to dump");
            return false;
        }
        try
        {
            Directory.CreateDirectory(dir);
            dump(dir);
            Console.WriteLine($"{what} written to {dir}");
            return true;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"dumping {what} to {dir} failed: {e.Message}");
            return false;
        }
    }
}
