/*
 * Changes or removes the account behind the request's token. None of the routes allows anonymous
 * calls, and the handlers take the account from SignedIn, not from a form field. UpdateAsync is
 * the largest: it validates progress, profile fields and picture together, then stores them in
 * that order. ChangePasswordAsync uses the same SignInGuard as sign-in, so guesses at the old
 * password are held back too. Picture files live outside the store, so the handlers delete a file
 * only after the store has let go of its name.
 */
using System.Globalization;
using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Media;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Endpoints;

/// <summary>The signed-in endpoints: progress and profile uploads, password change, sign-out, deletion and referral gifts.</summary>
public static class ProfileEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        api.MapPost("user_update_data", UpdateAsync)
            .DocumentForm("first_name", "last_name", "dob", "gender", "profile_image", "user_data", "revision").Answers(200, 400, 401, 409, 413, 429)
            .WithSummary("Signed in. Any of the profile fields, \"profile_image\" (data URI) or \"user_data\" (progress JSON, optional \"revision\"). 409: a newer progress copy is stored. Never 404.");
        api.MapPost("change_password", ChangePasswordAsync)
            .DocumentForm("OldPassword", "NewPassword").Answers(200, 400, 401, 413, 429)
            .WithSummary("Signed in. Checks the old password; signs out the account's other devices.");
        api.MapPost("logout", LogoutAsync).DocumentForm("api_token").Answers(200, 401).WithSummary("Signed in. Revokes this request's token only.");
        api.MapPost("delete_account", DeleteAsync).DocumentForm("device_id").Answers(200, 401).WithSummary("Signed in. Deletes the token's own account.");
        api.MapPost("inviter_gift_redeemed", RedeemAsync).DocumentForm("count").Answers(200, 400, 401, 413)
            .WithSummary("Signed in. Takes the referral gifts off the count (all, or an optional \"count\"); safe to repeat.");
    }

    /// <summary>
    /// Handles three independent kinds of change in one request. Get gives null for a field that
    /// was not sent, and that null decides which parts run.
    /// </summary>
    private static async Task<IResult> UpdateAsync(HttpContext context, SignedIn session, IAccountStore store, ApiSettings settings, TimeProvider clock,
        ProfilePictures pictures, PublicLinks links)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);

        string userData = form.Get("user_data");
        string revisionText = form.Get("revision");
        string picture = form.Get("profile_image");
        ProfileChange profile = ReadProfile(form, clock);
        if (userData == null && picture == null && profile == null)
            throw ApiProblem.BadRequest("Nothing to update: send profile fields, \"profile_image\" or \"user_data\"");

        // Everything is checked before anything is stored, so a refused upload changes nothing.
        long? revision = null;
        // A "revision" is looked at only together with "user_data"; without progress it has no
        // effect.
        if (userData != null)
        {
            if (userData.Length > settings.MaxUserDataChars)
                throw new ApiProblem(StatusCodes.Status413PayloadTooLarge, "The progress record is too large");
            if (ProgressRecord.Problem(userData) is string problem) throw ApiProblem.BadRequest(problem);
            if (revisionText != null)
            {
                // NumberStyles.None admits digits only, so "-1", "+5" and " 5" are refused, as is
                // a number too big for a long.
                if (!long.TryParse(revisionText, NumberStyles.None, CultureInfo.InvariantCulture, out long wanted))
                    throw ApiProblem.BadRequest("The field \"revision\" must be a whole number");
                revision = wanted;
            }
        }
        (byte[] Bytes, string Extension)? prepared = picture != null ? await pictures.PrepareAsync(picture) : null;

        // Progress is stored first because it is the part the store may still turn down as
        // outdated. The 409 then leaves before the profile or picture has been touched, and tells
        // the game which revision is stored.
        if (userData != null)
        {
            UploadResult upload = await store.SaveUserDataAsync(session.UserId, userData, revision);
            if (!upload.Stored)
            {
                throw new ApiProblem(StatusCodes.Status409Conflict, "A newer copy of your progress is stored already",
                    new { user_data_revision = upload.Revision });
            }
            // A progress-only upload is answered with just the revision, which spares reading the
            // account again.
            if (picture == null && profile == null)
                return Envelope.Ok("Progress saved", new { user_data_revision = upload.Revision });
        }
        if (profile != null) await store.UpdateProfileAsync(session.UserId, profile);
        // Matches only when a picture was sent and prepared.
        if (prepared is var (bytes, extension))
        {
            // The new file is written before the account names it, and the name handed back by
            // SetProfileImageAsync is deleted last. In another order the account could point to a
            // missing file.
            string name = await pictures.SaveAsync(bytes, extension);
            pictures.Delete(await store.SetProfileImageAsync(session.UserId, name));
        }
        // Read afresh so that the answer shows the stored state after all the changes.
        UserRecord user = await store.FindByIdAsync(session.UserId) ?? throw ApiProblem.Refused(SignedIn.Unauthorised);
        return Envelope.Ok("Your profile has been updated",
            new { user = UserJson.Build(user, session.Token, links.Picture(context.Request, user.ProfileImage)) });
    }

    /// <summary>
    /// Null when no profile field was sent, which UpdateAsync takes as "no profile change".
    /// Otherwise fields left out stay null in the result, while a field sent empty is still
    /// validated like any other.
    /// </summary>
    private static ProfileChange ReadProfile(FormFields form, TimeProvider clock)
    {
        string first = form.Get("first_name")?.Trim();
        string last = form.Get("last_name")?.Trim();
        string gender = form.Get("gender")?.Trim();
        string dob = form.Get("dob")?.Trim();
        if (first == null && last == null && gender == null && dob == null) return null;
        // NameProblem is asked only about names that were sent; a problem with the first name is
        // reported before one with the last.
        string nameProblem = (first != null ? FieldRules.NameProblem(first, "first name") : null) ?? (last != null ? FieldRules.NameProblem(last, "last name") : null);
        if (nameProblem != null)
            throw ApiProblem.BadRequest(nameProblem);
        if (gender != null && !FieldRules.IsGender(gender)) throw ApiProblem.BadRequest("The gender must be Male or Female");
        string birthDate = null;
        if (dob != null && !FieldRules.TryNormalizeDate(dob, DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime), out birthDate))
            throw ApiProblem.BadRequest("The date of birth must be a real date (yyyy-MM-dd or MM/dd/yyyy)");
        return new ProfileChange(first, last, gender, birthDate);
    }

    /// <summary>
    /// Being signed in is not enough: the old password must be right as well, so a borrowed device
    /// cannot take over the account.
    /// </summary>
    private static async Task<IResult> ChangePasswordAsync(HttpContext context, SignedIn session, IAccountStore store,
        Passwords passwords, SignInGuard guard)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        string oldPassword = form.Required("OldPassword");
        string newPassword = form.Required("NewPassword");
        UserRecord user = await store.FindByIdAsync(session.UserId) ?? throw ApiProblem.Refused(SignedIn.Unauthorised);
        // Comes before the guard, so an unsuitable new password is reported without a delay and
        // without counting as a wrong guess. Guests are checked by their own rule.
        if (FieldRules.PasswordProblem(newPassword, guest: user.Type == 1) is string problem) throw ApiProblem.Refused(problem);
        var address = context.Connection.RemoteIpAddress;
        // The account limit is asked only when the address limit has passed. Either one gives the
        // same 429.
        if (!await guard.AddressMayGuessAsync(address) || !await guard.MayTryAsync(user.Id, address)) return Envelope.Answer(StatusCodes.Status429TooManyRequests, SignInGuard.TooMany);
        await guard.SlowDownAsync(user.Id, context.RequestAborted);
        // An overlong old password counts as wrong without being hashed. The rehash is dropped
        // because the password is about to be replaced anyway.
        if (oldPassword.Length > FieldRules.MaxPassword || !passwords.Verify(user, oldPassword, out _))
        {
            await guard.FailedAsync(user.Id, address);
            throw ApiProblem.Refused("The old password is incorrect");
        }
        // This session's token hash is the one kept, so the player stays signed in here while
        // other devices are signed out.
        await store.ChangePasswordAsync(user.Id, passwords.Hash(newPassword), session.TokenHash);
        return Envelope.Ok("Your password has been changed");
    }

    /// <summary>
    /// Revokes the token the request was signed in with; an "api_token" field in the form is not
    /// read.
    /// </summary>
    private static async Task<IResult> LogoutAsync(SignedIn session, IAccountStore store)
    {
        await store.RevokeTokenAsync(session.TokenHash);
        return Envelope.Ok("You have been signed out");
    }

    private static async Task<IResult> DeleteAsync(SignedIn session, IAccountStore store, ProfilePictures pictures, ILoggerFactory logs)
    {
        // The account is the token's own; the "device_id" the game also sends is never used to pick one.
        string picture = await store.DeleteUserAsync(session.UserId);
        // Null means there was no account left to delete, for example when the same request is
        // sent twice at once. Otherwise the result names the picture file, removed only now that
        // the account is gone.
        if (picture == null) throw ApiProblem.Refused(SignedIn.Unauthorised);
        pictures.Delete(picture);
        logs.CreateLogger("Gobbleroo.Api.Accounts").LogInformation("Account {UserId} deleted", session.UserId);
        return Envelope.Ok("Your account has been deleted");
    }

    /// <summary>
    /// Without a "count" the store gets null, which stands for all open gifts. The answer tells how
    /// many were taken and how many are left, so the game need not work it out.
    /// </summary>
    private static async Task<IResult> RedeemAsync(HttpContext context, SignedIn session, IAccountStore store)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        long? count = null;
        if (form.Get("count") is string text)
        {
            // Digits only, so a negative count that would add gifts instead of taking them cannot
            // get through.
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n))
                throw ApiProblem.BadRequest("The field \"count\" must be a whole number");
            count = n;
        }
        GiftRedemption redemption = await store.RedeemGiftsAsync(session.UserId, count);
        return Envelope.Ok("Your referral gifts have been handed out",
            new { available_gift_count = redemption.Left, redeemed_gift_count = redemption.Redeemed });
    }
}
