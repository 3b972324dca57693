namespace Gobbleroo.Api;

/// <summary>The "Api" section of the settings (appsettings.json, then environment variables such as Api__DataDir).</summary>
public sealed class ApiSettings
{
    /// <summary>Folder for the SQLite file, profile pictures and the mail pickup folder.</summary>
    public string DataDir { get; set; } = "data";

    /// <summary>
    /// Address the outside world uses to reach this server, for reset links (and picture links). Without it no reset
    /// mail is sent, and picture links take the request's own address, which host filtering (AllowedHosts) holds to known names.
    /// </summary>
    public string PublicBaseUrl { get; set; } = "";

    /// <summary>Days an API token stays valid after it was issued.</summary>
    public int TokenLifetimeDays { get; set; } = 180;

    /// <summary>Largest accepted profile picture, in bytes of the decoded file.</summary>
    public int MaxPictureBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>Longest side of a stored profile picture; bigger pictures are scaled down.</summary>
    public int PictureSide { get; set; } = 512;

    /// <summary>Threads that decode uploaded pictures (each holds up to 64 MB while it works).</summary>
    public int PictureDecoders { get; set; } = Math.Max(2, Environment.ProcessorCount / 4);

    /// <summary>Uploads that may wait for a decoder; one more is answered 429.</summary>
    public int PictureQueueLength { get; set; } = 16;

    /// <summary>Largest accepted progress record, in characters.</summary>
    public int MaxUserDataChars { get; set; } = 64 * 1024;

    /// <summary>Minutes a password-reset link stays usable.</summary>
    public int ResetLinkMinutes { get; set; } = 60;

    /// <summary>Sign-in, sign-up and reset requests one address may make per minute.</summary>
    public int SignInsPerAddressPerMinute { get; set; } = 30;

    /// <summary>
    /// Wrong passwords one address may give for one account within <see cref="FailedSignInWindowSeconds"/> before that
    /// address is held back on it; beyond as many from all addresses together, every attempt on the account is slowed down.
    /// </summary>
    public int FailedSignInsPerAccount { get; set; } = 5;

    /// <summary>Wrong passwords one address may give for all accounts together within the window before it is held back.</summary>
    public int FailedSignInsPerAddress { get; set; } = 20;

    /// <summary>
    /// Guest accounts live on this ending (the game's guest address is its device id followed by it), and no other
    /// account may take it, so a guest can never hold a real person's address.
    /// </summary>
    public string GuestEmailSuffix { get; set; } = "@guest.gobbleroo.game";

    /// <summary>Password-reset mails one account may be sent in an hour.</summary>
    public int ResetMailsPerAccountPerHour { get; set; } = 3;

    public int FailedSignInWindowSeconds { get; set; } = 300;

    /// <summary>Addresses of reverse proxies that terminate HTTPS in front of this server (comma-separated).</summary>
    public string TrustedProxies { get; set; } = "";

    /// <summary>The remote configuration the operator edits (update prompts, news); relative paths are inside the data folder.</summary>
    public string RemoteConfigFile { get; set; } = "remote-config.json";

    /// <summary>When set, the first address the server listens on is written to this file once it is up (for scripts and tests using port 0).</summary>
    public string ListeningFile { get; set; } = "";
}

/// <summary>The "Mail" section: SMTP for password-reset mails; with no host the mails go to a pickup folder.</summary>
public sealed class MailSettings
{
    public string SmtpHost { get; set; } = "";
    public int SmtpPort { get; set; } = 587;
    public string User { get; set; } = "";
    public string Password { get; set; } = "";
    public string From { get; set; } = "Gobbleroo <no-reply@gobbleroo.invalid>";

    /// <summary>Folder for .eml files when no SMTP host is set; empty means "mail" inside the data folder.</summary>
    public string PickupDir { get; set; } = "";
}
