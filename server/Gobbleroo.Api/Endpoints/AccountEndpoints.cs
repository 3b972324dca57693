using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Storage;

namespace Gobbleroo.Api.Endpoints;

/// <summary>Sign-in ("login_new"), sign-up ("register_new") and the remembered sign-in ("session").</summary>
public static class AccountEndpoints
{
    public const string SignInLimit = "sign-in";

    private const int EmailAccount = 0;
    private const int Guest = 1;

    public static void Map(RouteGroupBuilder api)
    {
        api.MapPost("login_new", LoginAsync).RequireRateLimiting(SignInLimit)
            .DocumentForm("email", "password", "type", "device_id").Produces<EnvelopeBody>()
            .WithSummary("Sign in with e-mail (type 0) or as a guest (type 1). 401 wrong password, 404 no such account, 429 held back.");
        api.MapPost("register_new", RegisterAsync).RequireRateLimiting(SignInLimit)
            .DocumentForm("email", "first_name", "last_name", "password", "gender", "dob", "referral_code", "device_id", "type").Produces<EnvelopeBody>()
            .WithSummary("Create an account. 404 means the e-mail has an account already; 401 carries a message for the player.");
        api.MapPost("session", SessionAsync).Produces<EnvelopeBody>()
            .WithSummary("Signed in, no fields: answers like login_new for the token's own account.");
    }

    private static async Task<IResult> LoginAsync(HttpContext context, IAccountStore store, Passwords passwords, SignInGuard guard,
        PublicLinks links, TimeProvider clock, ILoggerFactory logs)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        string email = FieldRules.NormalizeEmail(form.Required("email"));
        string password = form.Required("password");
        int type = ParseType(form.Required("type"));
        if (email.Length == 0 || password.Length == 0) throw ApiProblem.Refused("Please enter your email and password");
        if (email.Length > FieldRules.MaxEmail || password.Length > FieldRules.MaxPassword) throw ApiProblem.Refused("The email or password is too long");
        if (!guard.MayTry(email)) return Envelope.Answer(StatusCodes.Status429TooManyRequests, SignInGuard.TooMany);

        UserRecord user = await store.FindByEmailAsync(email);
        if (user == null) return Envelope.Answer(StatusCodes.Status404NotFound, "No account was found for this email");
        if (!passwords.Verify(user, password, out string rehash))
        {
            guard.Failed(email);
            logs.CreateLogger("Gobbleroo.Api.SignIn").LogInformation("Wrong password for account {UserId}", user.Id);
            return Envelope.Answer(StatusCodes.Status401Unauthorized, type == Guest ? "This guest account belongs to another device" : "The password is incorrect");
        }
        if (rehash != null) await store.UpdatePasswordAsync(user.Id, rehash);
        string token = await IssueTokenAsync(store, user.Id, clock);
        return Envelope.Ok("Signed in", new { user = UserJson.Build(user, token, links.Picture(context.Request, user.ProfileImage)) });
    }

    private static async Task<IResult> RegisterAsync(HttpContext context, IAccountStore store, Passwords passwords,
        PublicLinks links, TimeProvider clock, ILoggerFactory logs)
    {
        FormFields form = await FormFields.ReadAsync(context.Request);
        int type = ParseType(form.Required("type"));
        bool guest = type == Guest;
        string email = FieldRules.NormalizeEmail(form.Required("email"));
        string password = form.Required("password");
        string firstName = form.Optional("first_name");
        string lastName = form.Optional("last_name");
        string gender = form.Optional("gender");
        string dob = form.Optional("dob");
        string referral = form.Optional("referral_code").ToUpperInvariant();
        string deviceId = form.Optional("device_id");

        if (!FieldRules.IsEmail(email, guest)) throw ApiProblem.Refused("Please enter a valid email");
        if (FieldRules.PasswordProblem(password, guest) is string passwordProblem) throw ApiProblem.Refused(passwordProblem);
        if ((FieldRules.NameProblem(firstName, "first name") ?? FieldRules.NameProblem(lastName, "last name")) is string nameProblem)
            throw ApiProblem.Refused(nameProblem);
        if (!FieldRules.IsGender(gender)) throw ApiProblem.Refused("The gender must be Male or Female");
        if (!FieldRules.TryNormalizeDate(dob, DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime), out string birthDate))
            throw ApiProblem.Refused("The date of birth must be a real date (yyyy-MM-dd or MM/dd/yyyy)");
        if (referral.Length > 32 || deviceId.Length > 128) throw ApiProblem.BadRequest("The referral code or device id is too long");

        if (await store.FindByEmailAsync(email) != null)
            return Envelope.Answer(StatusCodes.Status404NotFound, "An account with this email exists already");

        long now = clock.GetUtcNow().ToUnixTimeSeconds();
        string hash = passwords.Hash(password);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            var user = new NewUser(email, hash, type, firstName, lastName, gender, birthDate, deviceId, Tokens.NewReferralCode(), now);
            SignUpResult result = await store.CreateUserAsync(user, referral);
            if (result.Outcome == SignUpOutcome.EmailTaken)
                return Envelope.Answer(StatusCodes.Status404NotFound, "An account with this email exists already");
            if (result.Outcome == SignUpOutcome.ReferralCodeTaken) continue;

            logs.CreateLogger("Gobbleroo.Api.SignUp").LogInformation(
                "Account {UserId} created (type {Type}, inviter credited: {Credited})", result.Id, type, result.InviterCredited);
            string token = await IssueTokenAsync(store, result.Id, clock);
            UserRecord created = await store.FindByIdAsync(result.Id);
            // The game grants its referral life only when the server says the code was credited.
            return Envelope.Ok("Your account has been created",
                new { user = UserJson.Build(created, token, ""), referral_accepted = result.InviterCredited });
        }
        throw new InvalidOperationException("No free referral code was found in five tries");
    }

    private static async Task<IResult> SessionAsync(HttpContext context, IAccountStore store, ApiSettings settings,
        PublicLinks links, TimeProvider clock)
    {
        SignedIn session = await SignedIn.RequireAsync(context, store, settings, clock);
        UserRecord user = await store.FindByIdAsync(session.UserId) ?? throw ApiProblem.Refused(SignedIn.Unauthorised);
        return Envelope.Ok("Signed in", new { user = UserJson.Build(user, session.Token, links.Picture(context.Request, user.ProfileImage)) });
    }

    internal static async Task<string> IssueTokenAsync(IAccountStore store, long userId, TimeProvider clock)
    {
        string token = Tokens.NewToken();
        await store.AddTokenAsync(userId, Tokens.Hash(token), clock.GetUtcNow().ToUnixTimeSeconds());
        return token;
    }

    private static int ParseType(string text) => text.Trim() switch
    {
        "0" => EmailAccount,
        "1" => Guest,
        "2" or "3" => throw ApiProblem.Refused("Facebook and Apple sign-in are not available yet. Please use an email account or play as a guest."),
        _ => throw ApiProblem.BadRequest("The field \"type\" must be 0 (email) or 1 (guest)"),
    };
}
