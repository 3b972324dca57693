namespace Gobbleroo.Api.Storage;

/// <summary>One account row. Column names map by Dapper's underscore matching.</summary>
public sealed class UserRecord
{
    public long Id { get; set; }
    public string Email { get; set; } = "";
    public string PasswordHash { get; set; } = "";
    public long Type { get; set; }
    public string FirstName { get; set; } = "";
    public string LastName { get; set; } = "";
    public string Gender { get; set; } = "";
    public string Dob { get; set; } = "";
    public string DeviceId { get; set; } = "";
    public string ReferralCode { get; set; } = "";
    public long? InviterId { get; set; }
    public long AvailableGiftCount { get; set; }
    public long WinCount { get; set; }
    public long PlayedCount { get; set; }
    public long BeltColor { get; set; }
    public long BeltMedal { get; set; }
    public long BeltWin { get; set; }
    public string UserData { get; set; } = "";
    public long UserDataRevision { get; set; }
    public string ProfileImage { get; set; } = "";
    public long CreatedAt { get; set; }
}

/// <summary>What a new account starts with; the store fills in the id and the counters.</summary>
public sealed record NewUser(
    string Email, string PasswordHash, int Type, string FirstName, string LastName,
    string Gender, string Dob, string DeviceId, string ReferralCode, long CreatedAt);

/// <summary>Profile fields to change; null leaves a field as it is.</summary>
public sealed record ProfileChange(string FirstName, string LastName, string Gender, string Dob);

public enum SignUpOutcome { Created, EmailTaken, ReferralCodeTaken }

public sealed record SignUpResult(SignUpOutcome Outcome, long Id, bool InviterCredited);

/// <summary>The result of a progress upload: the revision now stored, and whether this upload was the one stored.</summary>
public sealed record UploadResult(bool Stored, long Revision);

/// <summary>One player of a recorded match; <paramref name="Belt"/> set by the caller, or null to raise the stored belt by the result.</summary>
public sealed record MatchPlayer(long Id, string Result, BeltValue Belt);

public sealed record BeltValue(int Color, int Medal, int Win);

public sealed class PlayerCounts
{
    public long Id { get; set; }
    public long WinCount { get; set; }
    public long PlayedCount { get; set; }
    public long BeltColor { get; set; }
    public long BeltMedal { get; set; }
    public long BeltWin { get; set; }
}

/// <summary>The recorded players as now stored; accounts that no longer exist are left out.</summary>
public sealed record MatchOutcome(IReadOnlyList<PlayerCounts> Players);
