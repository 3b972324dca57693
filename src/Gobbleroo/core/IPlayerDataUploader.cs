namespace Gobbleroo.Core;

/// <summary>
/// The web client as the progress record's upload sees it. The online code sets
/// <see cref="PlayerDataManager.Uploader"/> when its client starts.
/// </summary>
public interface IPlayerDataUploader
{
    /// <summary>The signed-in request headers, or null while no sign-in has succeeded.</summary>
    IReadOnlyDictionary<string, string> SignedInHeader { get; }

    /// <summary>Starts the "user_update_data" request with the given form and headers.</summary>
    void StartUpdateUserData(IReadOnlyDictionary<string, string> form, IReadOnlyDictionary<string, string> headers);
}
