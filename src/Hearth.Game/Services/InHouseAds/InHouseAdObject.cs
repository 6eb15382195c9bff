using System.Text.Json;
using Hearth.Engine;
using System.Text.Json.Serialization;

namespace Hearth.Game;

/// <summary>One ad of the in-house ads API, filled from its JSON answer by key.</summary>
public class InHouseAdObject
{
    public int id;
    public string? title;
    public string? description;
    public string? image;
    public string? urliOS;
    public string? urlAndroid;

    /// <summary>The ad in a body, or why it cannot be shown: not a JSON object, or a picture or store link the game will not follow.</summary>
    public static InHouseAdObject? Parse(string body, out string? fault)
    {
        InHouseAdObject? ad;
        try { ad = JsonSerializer.Deserialize(body, InHouseAdJson.Default.InHouseAdObject); }
        catch (JsonException e)
        {
            fault = "the answer is not an ad: " + e.Message;
            return null;
        }
        fault = ad is null ? "the answer holds no ad"
            : !IsHttps(ad.image) ? $"the ad's picture '{ad.image}' is not an https address"
            : !WebAddress.IsOpenable(ad.urlAndroid) ? $"the ad's store link '{ad.urlAndroid}' is not a web address"
            : null;
        return fault is null ? ad : null;
    }

    /// <summary>Pictures come over https alone: never a file, a script or another program's scheme.</summary>
    private static bool IsHttps(string? address) => Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;
}

/// <summary>The ad's reader made at build time: no reflection on the frame the answer arrives in.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = 8)]
[JsonSerializable(typeof(InHouseAdObject))]
internal partial class InHouseAdJson : JsonSerializerContext;
