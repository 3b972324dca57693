/*
 * Fetches the OpenAPI document from a running SQLite-backed server, parses and validates it with
 * the Microsoft.OpenApi library, then looks up single operations to check their security, status
 * codes and form fields. One test does it all on one parsed document, so an error in reading or
 * validation ends it before the finer checks.
 */
using System.Net;
using Microsoft.OpenApi;
using Microsoft.OpenApi.Reader;

namespace Gobbleroo.Api.Tests;

/// <summary>The OpenAPI document is valid and says what the endpoints take and give; ApiServer holds every answer the tests see to it.</summary>
public sealed class OpenApiDocumentTests
{
    [Fact]
    public async Task The_document_validates_and_names_the_token_scheme_statuses_and_fields()
    {
        await using ApiServer api = await ApiServer.StartAsync("sqlite");
        string text = await api.Http.GetStringAsync("/openapi/v1.json");
        ReadResult read = OpenApiDocument.Parse(text, "json");
        Assert.Empty(read.Diagnostic.Errors);
        OpenApiDocument document = read.Document;
        Assert.Empty(document.Validate(Microsoft.OpenApi.ValidationRuleSet.GetDefaultRuleSet()));

        // Assert.Single both demands exactly one scheme and returns its dictionary entry, whose
        // Value is the scheme itself.
        IOpenApiSecurityScheme bearer = Assert.Single(document.Components.SecuritySchemes).Value;
        Assert.Equal((SecuritySchemeType.Http, "bearer"), (bearer.Type, bearer.Scheme));

        // Indexes the dictionaries directly, so a missing path or method throws and fails the test
        // at the lookup.
        OpenApiOperation Operation(string path, HttpMethod method) => document.Paths["/public/api/" + path].Operations[method];
        foreach (string signedIn in new[] { "session", "user_update_data", "change_password", "logout", "delete_account", "inviter_gift_redeemed" })
        {
            OpenApiOperation operation = Operation(signedIn, HttpMethod.Post);
            Assert.NotEmpty(operation.Security);
            Assert.Contains("401", operation.Responses.Keys);
        }
        // Signing in comes before there is a token, so the operation must ask for none; a missing
        // list and an empty one both say that.
        Assert.True(Operation("login_new", HttpMethod.Post).Security is null or { Count: 0 });
        foreach (string status in new[] { "200", "400", "401", "404", "429" }) Assert.Contains(status, Operation("login_new", HttpMethod.Post).Responses.Keys);
        foreach (string status in new[] { "409", "413", "429" }) Assert.Contains(status, Operation("user_update_data", HttpMethod.Post).Responses.Keys);
        Assert.Contains("503", Operation("ForgotPassword", HttpMethod.Post).Responses.Keys);

        IOpenApiSchema gift = Operation("inviter_gift_redeemed", HttpMethod.Post).RequestBody.Content["application/x-www-form-urlencoded"].Schema;
        Assert.Contains("count", gift.Properties.Keys);
        Assert.Contains("device_id", Operation("delete_account", HttpMethod.Post).RequestBody.Content["application/x-www-form-urlencoded"].Schema.Properties.Keys);
    }
}
