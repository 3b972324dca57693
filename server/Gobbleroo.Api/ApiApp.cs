/*
 * Turns configuration into a WebApplication that is wired up but not yet listening; the caller
 * starts it. Settings are read first and handed to the services as plain singletons, then the host
 * is built, the database is migrated, and last the middleware and endpoints are attached. One SQL
 * dialect object serves both the account store and the attempt counters, so they use the same
 * database. The background services begin only when the app starts, by which time the schema is in
 * place.
 */
using System.Net;
using System.Text.Json;
using Gobbleroo.Api.Accounts;
using Gobbleroo.Api.Config;
using Gobbleroo.Api.Endpoints;
using Gobbleroo.Api.Hosting;
using Gobbleroo.Api.Mail;
using Gobbleroo.Api.Media;
using Gobbleroo.Api.Monitoring;
using Gobbleroo.Api.Storage;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.FileProviders;

namespace Gobbleroo.Api;

/// <summary>Builds the web API: settings, storage, services, middleware and endpoints. Program and the tests both start it here.</summary>
public static class ApiApp
{
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder> customize = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // Runs before any setting is read, so configuration the caller adds here still counts
        // below. Services it registers come first in the list: the TryAdd of the clock respects
        // them, while a plain AddSingleton of the same type further down wins over them.
        customize?.Invoke(builder);

        var settings = builder.Configuration.GetSection("Api").Get<ApiSettings>() ?? new ApiSettings();
        var mail = builder.Configuration.GetSection("Mail").Get<MailSettings>() ?? new MailSettings();
        var social = builder.Configuration.GetSection("SocialSignIn").Get<SocialSignInSettings>() ?? new SocialSignInSettings();
        ListenGuard.Check(builder.Configuration, settings);

        // A relative data folder is resolved against the current directory, not against the
        // content root, which is the folder of the binaries. An absolute path stays as it is.
        string dataDir = Path.GetFullPath(settings.DataDir, Directory.GetCurrentDirectory());
        Directory.CreateDirectory(dataDir);
        string postgres = builder.Configuration.GetConnectionString("Postgres");
        // A missing or blank connection string selects a SQLite file in the data folder; anything
        // else is passed on to PostgreSQL.
        SqlDialect dialect = string.IsNullOrWhiteSpace(postgres)
            ? new SqliteDialect(Path.Combine(dataDir, "gobbleroo.db"))
            : new PostgresDialect(postgres);
        var store = new SqlAccountStore(dialect);
        string pickup = mail.PickupDir.Length > 0 ? Path.GetFullPath(mail.PickupDir, Directory.GetCurrentDirectory()) : Path.Combine(dataDir, "mail");

        // The host's own request lines carry the query string, and a reset link's code rides in it: they stay off
        // whatever level the rest of the logging is set to; RequestLog writes one line per request without the query.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);

        // Leaves room for a picture sent as base64, which grows by a third, plus 256 KiB for the
        // rest of the form: 3,000,000 picture bytes give 4,000,000 + 262,144 = 4,262,144. The long
        // factor keeps the product from overflowing an int. Kestrel and the form options both
        // receive this number.
        long bodyLimit = settings.MaxPictureBytes * 4L / 3 + 256 * 1024;
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = bodyLimit;
        });
        builder.Services.Configure<Microsoft.AspNetCore.Http.Features.FormOptions>(options => FormFields.Limit(options, bodyLimit));
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(mail);
        builder.Services.AddSingleton<IAccountStore>(store);
        builder.Services.AddSingleton(dialect);
        builder.Services.AddSingleton<Passwords>();
        builder.Services.AddSingleton(new AttemptStore(dialect));
        builder.Services.AddSingleton<SignInGuard>();
        builder.Services.AddSingleton<PublicLinks>();
        builder.Services.AddSingleton<ReservedAddresses>();
        builder.Services.AddSingleton(social);
        builder.Services.AddSingleton<IdTokenVerifier>();
        // Unlike the data folder itself, a relative path here starts from the data folder.
        builder.Services.AddSingleton(provider => new RemoteConfigFile(Path.GetFullPath(settings.RemoteConfigFile, dataDir),
            provider.GetRequiredService<ILogger<RemoteConfigFile>>()));
        var decoder = new PictureDecoder(settings.PictureDecoders, settings.PictureQueueLength);
        builder.Services.AddSingleton(new ProfilePictures(settings, Path.Combine(dataDir, "media"), decoder));
        builder.Services.AddSingleton(provider => new MailOutbox(mail, pickup, provider.GetRequiredService<ILogger<MailOutbox>>()));
        // Resolves the singleton registered above, so the outbox the host runs is the one other
        // services get injected. Registering the type directly would create a second instance.
        // ResetLinks is handled the same way.
        builder.Services.AddHostedService(provider => provider.GetRequiredService<MailOutbox>());
        builder.Services.AddSingleton<ResetLinks>();
        builder.Services.AddHostedService(provider => provider.GetRequiredService<ResetLinks>());
        builder.Services.AddHostedService<ExpiredRowsPurge>();
        // Added only if the caller has not registered a clock, so a test can control the time that
        // SignInGuard and ExpiredRowsPurge work with.
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddOpenApi(ApiDocs.Describe);
        builder.Services.AddMonitoring();
        builder.Services.AddAuthentication(BearerTokenHandler.Scheme)
            .AddScheme<AuthenticationSchemeOptions, BearerTokenHandler>(BearerTokenHandler.Scheme, null);
        // Closed unless said otherwise: an endpoint is signed-in unless it is marked public (AllowAnonymous).
        builder.Services.AddAuthorizationBuilder().SetFallbackPolicy(new AuthorizationPolicyBuilder(BearerTokenHandler.Scheme).RequireAuthenticatedUser().Build());
        builder.Services.AddSingleton<Microsoft.AspNetCore.Authorization.IAuthorizationMiddlewareResultHandler, NoEndpointNoChallenge>();
        PublicLinks.RestrictHosts(builder);
        // With no proxy listed, forwarded headers are not read at all and the connection's own
        // address counts. An entry that is no IP address throws when these options are first
        // built, not on this line.
        if (settings.TrustedProxies.Length > 0)
        {
            builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
            {
                forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                foreach (string proxy in settings.TrustedProxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
            });
        }

        WebApplication app = builder.Build();
        // The container does not dispose objects that were handed to it ready-made, so the dialect
        // and the picture decoder are released here, once the app has stopped.
        if (dialect is IDisposable disposable) app.Lifetime.ApplicationStopped.Register(disposable.Dispose);
        app.Lifetime.ApplicationStopped.Register(decoder.Dispose);
        // Blocks on purpose of order: the tables must exist before the next call touches accounts
        // and before any request or background service runs. A failure here leaves Build by
        // exception, so the app never starts.
        store.MigrateAsync().GetAwaiter().GetResult();
        int released = store.ReleaseReservedAddressesAsync(app.Services.GetRequiredService<ReservedAddresses>().Endings).GetAwaiter().GetResult();
        if (released > 0) app.Logger.LogWarning("Moved {Accounts} accounts off address endings reserved for another kind of account", released);
        app.Logger.LogInformation("Storage: {Backend}; data folder {DataDir}; reset mails {Transport}",
            store.Backend, dataDir, mail.SmtpHost.Length > 0 ? "by SMTP" : $"to {pickup}");
        if (settings.PublicBaseUrl.Length == 0)
            app.Logger.LogWarning("Api:PublicBaseUrl is not set: no password-reset mail is sent (ForgotPassword answers 503)");
        if (string.IsNullOrEmpty(app.Configuration["Internal:Secret"]))
            app.Logger.LogWarning("Internal:Secret is not set: the match server's side door answers 403");

        // Comes first so that everything after it sees the client's address and scheme instead of
        // the proxy's.
        if (settings.TrustedProxies.Length > 0) app.UseForwardedHeaders();
        app.UseRequestIds();
        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<ErrorEnvelopes>();
        app.UseMonitoring();
        // Stands ahead of authentication, so a picture is served without a token; a file that is
        // found ends the request here.
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(app.Services.GetRequiredService<ProfilePictures>().Folder),
            RequestPath = "/media",
            OnPrepareResponse = file => file.Context.Response.Headers.XContentTypeOptions = "nosniff",
        });
        // Must precede authorization, which judges the user that this step establishes.
        app.UseAuthentication();
        app.UseAuthorization();

        RouteGroupBuilder api = app.MapGroup("/public/api");
        AccountEndpoints.Map(api);
        ProfileEndpoints.Map(api);
        PasswordResetEndpoints.Map(api);
        OperationsEndpoints.Map(api);
        ConfigEndpoints.Map(api);
        SocialReturnEndpoints.Map(api);
        // Mapped on the app itself, so these routes do not get the /public/api prefix of the
        // groups above.
        InternalEndpoints.Map(app, app.Configuration["Internal:Secret"]);
        app.MapOpenApi().AllowAnonymous();
        // The default fallback pattern skips paths whose last segment looks like a file name. A
        // request for /media/a.png therefore gets no endpoint from it, which matters because the
        // static file middleware steps aside once an endpoint has been chosen.
        app.MapFallback(() => Envelope.Answer(StatusCodes.Status404NotFound, "There is no such endpoint")).ExcludeFromDescription().AllowAnonymous();

        if (settings.ListeningFile.Length > 0)
        {
            // Waits for the started event because only then does Urls hold the bound address,
            // including the real port when port 0 was asked for.
            app.Lifetime.ApplicationStarted.Register(() =>
            {
                string file = Path.GetFullPath(settings.ListeningFile, Directory.GetCurrentDirectory());
                // Written under a temporary name and then moved into place, so a process watching
                // for the file does not read it half-written.
                File.WriteAllText(file + ".tmp", app.Urls.First());
                File.Move(file + ".tmp", file, overwrite: true);
            });
        }
        return app;
    }
}
