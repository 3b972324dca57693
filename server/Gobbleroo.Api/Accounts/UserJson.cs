/*
 * Turns a stored user row, plus a token and a picture link that the caller supplies, into the
 * key-value form sent to the game.
 */
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Accounts;

/// <summary>The public "user" object of sign-in, sign-up and session answers.</summary>
public static class UserJson
{
    /// <summary>
    /// The keys are the JSON names themselves, since a property naming policy leaves dictionary
    /// keys alone. The token is an argument because storage holds only its hash.
    /// </summary>
    public static Dictionary<string, object> Build(UserRecord user, string apiToken, string profileImageUrl) => new()
    {
        ["id"] = user.Id,
        ["email"] = user.Email,
        ["type"] = user.Type,
        ["first_name"] = user.FirstName,
        ["last_name"] = user.LastName,
        ["api_token"] = apiToken,
        ["dob"] = user.Dob,
        ["gender"] = user.Gender,
        ["win_count"] = user.WinCount,
        ["played_count"] = user.PlayedCount,
        ["referral_code"] = user.ReferralCode,
        ["available_gift_count"] = user.AvailableGiftCount,
        ["user_data"] = user.UserData,
        ["user_data_revision"] = user.UserDataRevision,
        ["profile_image"] = profileImageUrl,
        ["belt_color"] = user.BeltColor,
        ["belt_medal"] = user.BeltMedal,
        ["belt_win"] = user.BeltWin,
    };
}
