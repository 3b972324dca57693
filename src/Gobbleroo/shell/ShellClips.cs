namespace Gobbleroo;

/// <summary>Names of the clips the shell plays (the sound catalogue synthesizes them by these names).</summary>
public static class ShellClips
{
    public const string ButtonClick = "btnSound";
    public const string SumoVoice = "sumoSound";
    public const string LegSound = "LegSound", BellSound = "BellSound", CrowdSound = "CrowdSound", RingDamageSound = "RingDamageSound";
    /// <summary>One music loop per world, in world order.</summary>
    public static readonly string[] WorldMusic = { "WorldMusic1", "WorldMusic2", "WorldMusic3", "WorldMusic4", "WorldMusic5", "WorldMusic6" };
}
