using Microsoft.OpenApi;

namespace Gobbleroo.Api.Hosting;

/// <summary>
/// Names an endpoint's form fields in the OpenAPI document. (Accepts metadata would also make routing refuse other
/// content types before the handler could answer them with an envelope.)
/// </summary>
public static class FormDocs
{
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
}
