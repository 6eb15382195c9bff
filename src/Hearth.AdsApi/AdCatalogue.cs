using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hearth.AdsApi;

/// <summary>One ad of the catalogue file: the record the API answers with, and how its picture is made.</summary>
public sealed class CatalogueAd
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("title")] public string Title { get; set; } = "";
    [JsonPropertyName("description")] public string Description { get; set; } = "";

    /// <summary>The painted motif served by this API (kites, garden, pancakes, bubbles, stars)…</summary>
    [JsonPropertyName("picture")] public string? Picture { get; set; }

    /// <summary>…or the address of a picture, answered as it is (a path alone is taken on this server).</summary>
    [JsonPropertyName("image")] public string? Image { get; set; }

    [JsonPropertyName("urliOS")] public string UrliOS { get; set; } = "";
    [JsonPropertyName("urlAndroid")] public string UrlAndroid { get; set; } = "";
}

/// <summary>The ads the API serves, read from a JSON file: <c>{"ads": [{"id": 1, "title": …}, …]}</c>.</summary>
public sealed class AdCatalogue
{
    public const string DefaultFileName = "ads-catalogue.json";

    private readonly Dictionary<int, CatalogueAd> byId;

    public AdCatalogue(IEnumerable<CatalogueAd> ads)
    {
        byId = new Dictionary<int, CatalogueAd>();
        foreach (var ad in ads)
        {
            if (!byId.TryAdd(ad.Id, ad)) throw new InvalidDataException($"The catalogue holds ad {ad.Id} twice.");
            if (ad.Picture is not null && !AdPictures.Knows(ad.Picture))
                throw new InvalidDataException($"Ad {ad.Id} asks for the picture '{ad.Picture}'; known: {string.Join(", ", AdPictures.Motifs)}.");
        }
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, DefaultFileName);

    public IReadOnlyCollection<CatalogueAd> Ads => byId.Values;

    public CatalogueAd? Find(int id) => byId.GetValueOrDefault(id);

    /// <summary>Reads a catalogue file; a file that is not a catalogue is refused with its path and the fault.</summary>
    public static AdCatalogue Load(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var data = JsonSerializer.Deserialize<CatalogueFile>(file)
                       ?? throw new InvalidDataException("the file holds no catalogue");
            return new AdCatalogue(data.Ads ?? []);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private sealed class CatalogueFile
    {
        [JsonPropertyName("ads")] public List<CatalogueAd>? Ads { get; set; }
    }
}
