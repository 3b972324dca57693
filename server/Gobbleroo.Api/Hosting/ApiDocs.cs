using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.OpenApi;
using Microsoft.OpenApi;

namespace Gobbleroo.Api.Hosting;

/// <summary>
/// What the OpenAPI document says of an endpoint: its form fields, every status it answers (each an envelope), and,
/// unless it is public, the bearer token it needs.
/// </summary>
public static class ApiDocs
{
    public const string BearerScheme = "Bearer";

    /// <summary>Names the form fields. (Accepts metadata would also make routing refuse other content types before the handler could answer them with an envelope.)</summary>
    public static RouteHandlerBuilder DocumentForm(this RouteHandlerBuilder endpoint, params string[] fields) =>
        endpoint.AddOpenApiOperationTransformer((operation, _, _) =>
        {
            var schema = new OpenApiSchema { Type = JsonSchemaType.Object, Properties = new Dictionary<string, IOpenApiSchema>() };
            foreach (string field in fields) schema.Properties[field] = new OpenApiSchema { Type = JsonSchemaType.String };
            operation.RequestBody = new OpenApiRequestBody
            {
                Content = new Dictionary<string, OpenApiMediaType> { ["application/x-www-form-urlencoded"] = new() { Schema = schema } },
            };
            return Task.CompletedTask;
        });

    /// <summary>Declares the statuses the endpoint answers, each with the envelope as its body.</summary>
    public static RouteHandlerBuilder Answers(this RouteHandlerBuilder endpoint, params int[] statuses)
    {
        foreach (int status in statuses) endpoint.Produces<EnvelopeBody>(status);
        return endpoint;
    }

    /// <summary>The bearer scheme in the components, and a requirement of it on every operation that is not public.</summary>
    public static void Describe(OpenApiOptions options)
    {
        options.AddDocumentTransformer((document, _, _) =>
        {
            document.Components ??= new OpenApiComponents();
            document.Components.SecuritySchemes ??= new Dictionary<string, IOpenApiSecurityScheme>();
            document.Components.SecuritySchemes[BearerScheme] = new OpenApiSecurityScheme
            {
                Type = SecuritySchemeType.Http,
                Scheme = "bearer",
                Description = "The \"api_token\" of a sign-in or sign-up answer: \"Authorization: Bearer TOKEN\".",
            };
            return Task.CompletedTask;
        });
        options.AddOperationTransformer((operation, context, _) =>
        {
            if (context.Description.ActionDescriptor.EndpointMetadata.OfType<IAllowAnonymous>().Any()) return Task.CompletedTask;
            operation.Security ??= [];
            operation.Security.Add(new OpenApiSecurityRequirement { [new OpenApiSecuritySchemeReference(BearerScheme, context.Document)] = [] });
            return Task.CompletedTask;
        });
    }
}
