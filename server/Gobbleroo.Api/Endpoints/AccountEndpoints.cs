/*
 * Lets a player into an account by sign-in, sign-up or a token already held. LoginAsync and
 * RegisterAsync take forms without a token and both end in IssueTokenAsync, whose plain token goes
 * back inside the user object; SessionAsync needs a signed-in request and issues nothing new.
 * Facebook and Apple attempts pass through VerifySocialAsync, which checks the provider's token
 * without spending it. ConsumeAsync spends it later, once nothing but the account step is left, so
 * the order of those two calls matters. Refusals are either thrown as ApiProblem or returned
 * through Envelope.
 */
using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Endpoints;

/// <summary>Sign-in ("login_new"), sign-up ("register_new") and the remembered sign-in ("session").</summary>
public static class AccountEndpoints
{
    /// <summary>
    /// These numbers arrive in the form field "type" and are also stored as the account's Type,
    /// which sign-in compares. Renumbering them would shut existing accounts out, and other
    /// endpoints test for a guest with a literal 1.
    /// </summary>
    private const int EmailAccount = 0;
    private const int Guest = 1;
    private const int Facebook = 2;
    private const int Apple = 3;

    public static void Map(RouteGroupBuilder api)
    {
        api.MapPost("login_new", LoginAsync).AllowAnonymous().LimitPerAddress()
            .DocumentForm("email", "password", "type", "device_id", "facebook_id", "apple_id", "id_token", "nonce").Answers(200, 400, 401, 404, 413, 429)
            .WithSummary("Sign in with e-mail (type 0) or as a guest (type 1). 401 wrong password, 404 no such account, 429 held back.");
        api.MapPost("register_new", RegisterAsync).AllowAnonymous().LimitPerAddress()
            .DocumentForm("email", "first_name", "last_name", "password", "gender", "dob", "referral_code", "device_id", "facebook_id", "apple_id", "type", "id_token", "nonce")
            .Answers(200, 400, 401, 404, 413, 429)
            .WithSummary("Create an account. 404 means the e-mail has an account already; 401 carries a message for the player.");
        api.MapPost("session", SessionAsync).Answers(200, 401)
            .WithSummary("Signed in, no fields: answers like login_new for the token's own account.");
    }

    /// <summary>
    /// Goes from cheap checks to costly ones: form, lengths, address limit, lookup, account limit,
    /// delay, and only then the password check. Moving the password check forward would let
    /// held-back callers go on guessing.
    /// </summary>
    private static async Task<IResult> LoginAsync(HttpContext context, IAccountStore store, Passwords passwords, SignInGuard guard,
        PublicLinks links, TimeProvider clock, ILoggerFactory logs)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        int type = ParseType(form.Required("type"));
        // Leaves before "email" and "password" are required, because a social sign-in proves
        // itself with "id_token" instead.
        if (type is Facebook or Apple) return await SocialLoginAsync(context, form, type, store, links, clock);
        string email = FieldRules.NormalizeEmail(form.Required("email"));
        string password = form.Required("password");
        if (email.Length == 0 || password.Length == 0) throw ApiProblem.Refused("Please enter your email and password");
        if (email.Length > FieldRules.MaxEmail || password.Length > FieldRules.MaxPassword) throw ApiProblem.Refused("The email or password is too long");

        var address = context.Connection.RemoteIpAddress;
        // Asked before the lookup, so an address that is held back gets the same 429 whether or
        // not the account exists.
        if (!await guard.AddressMayGuessAsync(address)) return Envelope.Answer(StatusCodes.Status429TooManyRequests, SignInGuard.TooMany);
        // An account is entered only by its own kind: a guest's secret is no e-mail password, and the reverse.
        UserRecord user = await store.FindByEmailAsync(email);
        if (user == null || user.Type != type) return Envelope.Answer(StatusCodes.Status404NotFound, "No account was found for this email");
        // This limit is counted per account and so needs the user's id; it can only come after the
        // lookup.
        if (!await guard.MayTryAsync(user.Id, address)) return Envelope.Answer(StatusCodes.Status429TooManyRequests, SignInGuard.TooMany);
        // The request's abort token goes along so that the wait need not outlast a client that has
        // hung up.
        await guard.SlowDownAsync(user.Id, context.RequestAborted);
        if (!passwords.Verify(user, password, out string rehash))
        {
            // Recorded before the answer goes out, so the next attempt already meets the higher
            // count. The log line names the account by id only, without the email.
            await guard.FailedAsync(user.Id, address);
            logs.CreateLogger("Gobbleroo.Api.SignIn").LogInformation("Wrong password for account {UserId}", user.Id);
            return Envelope.Answer(StatusCodes.Status401Unauthorized, type == Guest ? "This guest account belongs to another device" : "The password is incorrect");
        }
        // The plain password is at hand only during this request, so a replacement hash handed out
        // by Verify has to be stored now. Null means the stored hash stays.
        if (rehash != null) await store.UpdatePasswordAsync(user.Id, rehash);
        string token = await IssueTokenAsync(store, user.Id, clock);
        return Envelope.Ok("Signed in", new { user = UserJson.Build(user, token, links.Picture(context.Request, user.ProfileImage)) });
    }

    /// <summary>
    /// Validates every field first, then looks for an existing account, spends the social token and
    /// creates the user. The store has the last word on uniqueness, as two sign-ups for one address
    /// can both pass the lookup.
    /// </summary>
    private static async Task<IResult> RegisterAsync(HttpContext context, IAccountStore store, Passwords passwords,
        ReservedAddresses reserved, TimeProvider clock, ILoggerFactory logs)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        int type = ParseType(form.Required("type"));
        bool guest = type == Guest;
        // Stays null for email and guest accounts; the later tests on "social" rely on that to
        // tell the two paths apart.
        VerifiedIdentity social = type is Facebook or Apple ? await VerifySocialAsync(context, form, type) : null;
        // For a social account the address comes from the verified identity, and an "email" field
        // in the form is not read.
        string email = social?.Email ?? FieldRules.NormalizeEmail(form.Required("email"));
        // A social account has no password of its own: the provider's word is the only way in.
        string password = social != null ? Tokens.NewToken() : form.Required("password");
        string firstName = form.Optional("first_name");
        string lastName = form.Optional("last_name");
        string gender = form.Optional("gender");
        string dob = form.Optional("dob");
        // Upper-cased so that a code typed as "ab12" is looked up as "AB12".
        string referral = form.Optional("referral_code").ToUpperInvariant();
        string deviceId = form.Optional("device_id");

        if (social == null && !FieldRules.IsEmail(email, guest)) throw ApiProblem.Refused("Please enter a valid email");
        // Problem gives a text when this kind of account may not take the address, and null when
        // it may.
        if (reserved.Problem(email, type) is string addressProblem)
            throw ApiProblem.Refused(addressProblem);
        if (FieldRules.PasswordProblem(password, guest) is string passwordProblem) throw ApiProblem.Refused(passwordProblem);
        // The last name is looked at only when the first name is fine, so the player sees one
        // message at a time.
        if ((FieldRules.NameProblem(firstName, "first name") ?? FieldRules.NameProblem(lastName, "last name")) is string nameProblem)
            throw ApiProblem.Refused(nameProblem);
        if (!FieldRules.IsGender(gender)) throw ApiProblem.Refused("The gender must be Male or Female");
        // Today's date in UTC is the reference for the check; birthDate receives the normalized
        // form, and that is what gets stored.
        if (!FieldRules.TryNormalizeDate(dob, DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime), out string birthDate))
            throw ApiProblem.Refused("The date of birth must be a real date (yyyy-MM-dd or MM/dd/yyyy)");
        if (referral.Length > 32 || deviceId.Length > 128) throw ApiProblem.BadRequest("The referral code or device id is too long");

        // Answers the common case early, before a password is hashed or a social token is spent.
        if (await store.FindByEmailAsync(email) != null)
            return Envelope.Answer(StatusCodes.Status404NotFound, "An account with this email exists already");

        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        string hash = social != null ? SocialPasswordHash : passwords.Hash(password);
        // Spent only after all the checks above, so a refused form can be corrected and sent again
        // with the same provider token.
        if (social != null) await context.RequestServices.GetRequiredService<IdTokenVerifier>().ConsumeAsync(social);
        // Only a clash of the new account's own referral code repeats the loop, with a fresh code
        // each time. A taken email and a success both return from inside it.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            var user = new NewUser(email, hash, type, firstName, lastName, gender, birthDate, deviceId, Tokens.NewReferralCode(), now);
            SignUpResult result = await store.CreateUserAsync(user, referral);
            if (result.Outcome == SignUpOutcome.EmailTaken)
                return Envelope.Answer(StatusCodes.Status404NotFound, "An account with this email exists already");
            if (result.Outcome == SignUpOutcome.ReferralCodeTaken) continue;

            logs.CreateLogger("Gobbleroo.Api.SignUp").LogInformation(
                "Account {UserId} created (type {Type}, inviter credited: {Credited})", result.Id, type, result.InviterCredited);
            // The token is tied to the new id, so it can be issued only after the account exists.
            // The account is then read back so that the answer shows what was stored.
            string token = await IssueTokenAsync(store, result.Id, clock);
            UserRecord created = await store.FindByIdAsync(result.Id);
            // The game grants its referral life only when the server says the code was credited.
            return Envelope.Ok("Your account has been created",
                new { user = UserJson.Build(created, token, ""), referral_accepted = result.InviterCredited });
        }
        // Reached only when five codes in a row were taken; no account has been created by then.
        throw new InvalidOperationException("No free referral code was found in five tries");
    }

    /// <summary>
    /// The answer carries the token the request came with, so a remembered sign-in does not add
    /// tokens to the store. An account that no longer exists is refused even though its token was
    /// accepted.
    /// </summary>
    private static async Task<IResult> SessionAsync(HttpContext context, SignedIn session, IAccountStore store, PublicLinks links)
    {
        UserRecord user = await store.FindByIdAsync(session.UserId) ?? throw ApiProblem.Refused(SignedIn.Unauthorised);
        return Envelope.Ok("Signed in", new { user = UserJson.Build(user, session.Token, links.Picture(context.Request, user.ProfileImage)) });
    }

    /// <summary>Stored for social accounts: never a hash, so no password ever matches it.</summary>
    private const string SocialPasswordHash = "!social";

    /// <summary>The provider's ID token, checked; the form's "facebook_id"/"apple_id", when sent, must be the token's own.</summary>
    private static async Task<VerifiedIdentity> VerifySocialAsync(HttpContext context, FormFields form, int type)
    {
        // For gives null when this server has no such provider set up, and the player is then
        // pointed to the other kinds of account.
        var settings = context.RequestServices.GetRequiredService<SocialSignInSettings>();
        SocialProvider provider = settings.For(type)
            ?? throw ApiProblem.Refused("This sign-in is not available on this server. Please use an email account or play as a guest.");
        VerifiedIdentity identity = await context.RequestServices.GetRequiredService<IdTokenVerifier>()
            .VerifyAsync(provider, form.Optional("id_token"), form.Optional("nonce"));
        // Leaving the id out is allowed, since the token already says who the player is. An id
        // that is sent must match exactly, or the request is refused.
        string claimed = form.Optional(type == Facebook ? "facebook_id" : "apple_id");
        if (claimed.Length > 0 && claimed != identity.SocialId)
            throw ApiProblem.Refused("The account does not match the sign-in. Please try again.");
        return identity;
    }

    /// <summary>
    /// The provider's check replaces the password, so neither Passwords nor SignInGuard takes part.
    /// The lookup uses the identity's Email, the same value RegisterAsync stores, which is how a
    /// returning player is found.
    /// </summary>
    private static async Task<IResult> SocialLoginAsync(HttpContext context, FormFields form, int type, IAccountStore store,
        PublicLinks links, TimeProvider clock)
    {
        VerifiedIdentity identity = await VerifySocialAsync(context, form, type);
        UserRecord user = await store.FindByEmailAsync(identity.Email);
        // No account yet: the nonce stays unused, so the sign-up that follows may present the same token. An
        // account of another kind on the address (made before such addresses were reserved) is never entered.
        if (user == null || user.Type != type) return Envelope.Answer(StatusCodes.Status404NotFound, "No account was found for this sign-in");
        await context.RequestServices.GetRequiredService<IdTokenVerifier>().ConsumeAsync(identity);
        string token = await IssueTokenAsync(store, user.Id, clock);
        return Envelope.Ok("Signed in", new { user = UserJson.Build(user, token, links.Picture(context.Request, user.ProfileImage)) });
    }

    /// <summary>
    /// Only the token's hash is stored, so the returned text is the sole usable copy and must reach
    /// the client. The time of issue is stored in Unix seconds, for checking the token's age later.
    /// </summary>
    internal static async Task<string> IssueTokenAsync(IAccountStore store, long userId, TimeProvider clock)
    {
        string token = Tokens.NewToken();
        await store.AddTokenAsync(userId, Tokens.Hash(token), clock.GetUtcNow().ToUnixTimeSeconds());
        return token;
    }

    /// <summary>
    /// Surrounding blanks are dropped, so " 1 " is a guest, while "01" or an empty text is answered
    /// as a bad request.
    /// </summary>
    private static int ParseType(string text) => text.Trim() switch
    {
        "0" => EmailAccount,
        "1" => Guest,
        "2" => Facebook,
        "3" => Apple,
        _ => throw ApiProblem.BadRequest("The field \"type\" must be 0 (email), 1 (guest), 2 (Facebook) or 3 (Apple)"),
    };
}
