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
        catch (InvalidDataException error)
        {
            throw Malformed(error.Message);
        }
    }

    /// <summary>The form reader's refusals by their reason: only a value over the length limit is "too large".</summary>
    private static ApiProblem Malformed(string reason)
    {
        if (reason.Contains("value count", StringComparison.OrdinalIgnoreCase))
            return ApiProblem.BadRequest($"A form may have at most {MaxFields} fields");
        if (reason.Contains("key length", StringComparison.OrdinalIgnoreCase))
            return ApiProblem.BadRequest($"A form field name may have at most {MaxNameLength} characters");
        if (reason.Contains("invalid character", StringComparison.OrdinalIgnoreCase))
            return ApiProblem.BadRequest("A form field holds a character that is not allowed (such as NUL)");
        if (reason.Contains("length limit", StringComparison.OrdinalIgnoreCase))
            return new ApiProblem(StatusCodes.Status413PayloadTooLarge, "The request is too large");
        return ApiProblem.BadRequest("The form could not be read");
    }

    private const int MaxFields = 64;
    private const int MaxNameLength = 256;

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
        options.ValueCountLimit = MaxFields;
        options.KeyLengthLimit = MaxNameLength;
    }
}
