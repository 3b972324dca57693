using Microsoft.AspNetCore.Http.Features;

namespace Gobbleroo.Api.Hosting;

/// <summary>The fields of a form post, in any order; a field sent twice is refused rather than guessed at.</summary>
public sealed class FormFields
{
    private static readonly FormFields Empty = new(FormCollection.Empty);
    private readonly IFormCollection _form;

    private FormFields(IFormCollection form) => _form = form;

    public static async Task<FormFields> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
        {
            if (request.ContentLength is null or 0) return Empty;
            throw ApiProblem.BadRequest("Send the fields as a form (application/x-www-form-urlencoded)");
        }
        try
        {
            return new FormFields(await request.ReadFormAsync());
        }
        catch (InvalidDataException)
        {
            throw new ApiProblem(StatusCodes.Status413PayloadTooLarge, "The request is too large");
        }
    }

    public bool Has(string name) => _form.ContainsKey(name);

    /// <summary>The field's text, or null when it was not sent.</summary>
    public string Get(string name)
    {
        if (!_form.TryGetValue(name, out var values)) return null;
        if (values.Count != 1) throw ApiProblem.BadRequest($"The field \"{name}\" was sent more than once");
        return values[0] ?? "";
    }

    public string Required(string name) =>
        Get(name) ?? throw ApiProblem.BadRequest($"The field \"{name}\" is missing");

    /// <summary>The field trimmed; "" when it was not sent.</summary>
    public string Optional(string name) => Get(name)?.Trim() ?? "";

    public static void Limit(FormOptions options, long bodyLimit)
    {
        options.ValueLengthLimit = (int)Math.Min(int.MaxValue, bodyLimit);
        options.MultipartBodyLengthLimit = bodyLimit;
        options.ValueCountLimit = 64;
        options.KeyLengthLimit = 256;
    }
}
