using System.Security.Cryptography;

namespace Gobbleroo.Engine;

/// <summary>
/// This installation's identifier: 128 random bits as 32 lowercase hex digits, made on first use and kept
/// in the data folder. A missing or unreadable file gets a fresh identifier (and a warning when it was damaged).
/// </summary>
public sealed class FileDeviceId : IDeviceId
{
    private readonly string path;
    private string id;

    public FileDeviceId(string path = null) { this.path = path ?? DataPaths.DeviceIdFile; }

    public string Id => id ??= LoadOrCreate();

    private string LoadOrCreate()
    {
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsValid(stored)) return stored;
                Log.Warn($"device id: {path} is damaged; making a new identifier");
            }
        }
        catch (Exception e) { Log.Warn($"device id: cannot read {path}: {e.Message}"); }

        var fresh = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, fresh);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) { Log.Warn($"device id: cannot store {path}: {e.Message}; it lasts this run only"); }
        return fresh;
    }

    private static bool IsValid(string s) => s.Length == 32 && s.All(Uri.IsHexDigit);
}
