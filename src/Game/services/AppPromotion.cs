using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarzel;

/// <summary>What a promoted app's creative is.</summary>
public enum CreativeType
{
    Image = 0,
    Gif = 1,
    Video = 2,
}

/// <summary>Where the promotion panel was opened (sent along with a tap for attribution).</summary>
public enum TypeMoreGamePanel
{
    SceneMainHome = 0,
    SceneChoose = 1,
    Pause_SceneLevel = 2,
    EndGame_SceneLevel = 3,
    Reborn_SceneLevel = 4,
}

/// <summary>What the promotion list says of an app: the requesting one and each promoted one.</summary>
public abstract class PromotedApp
{
    public string? PackageName { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public string? Icon { get; set; }
    public string? Bonus { get; set; }
    public long Platform { get; set; }
    /// <summary>The store link.</summary>
    public string? Url { get; set; }
}

/// <summary>One promoted app of the promotion list.</summary>
public sealed class PromotionConfig : PromotedApp
{
    public int Version { get; set; }
    public int Id { get; set; }
    /// <summary>Where the image or video is downloaded from.</summary>
    public string? Creative { get; set; }
    public CreativeType Type { get; set; }
}

/// <summary>The promotion server's document: the requesting app and the apps it promotes.</summary>
public sealed class AppPromotion : PromotedApp
{
    /// <summary>A promotion list is a few kilobytes; anything far larger is not one.</summary>
    public const int MaxBytes = 256 * 1024;

    public List<PromotionConfig>? App { get; set; }

    /// <summary>Reads a document; false with the reason for anything that is not one.</summary>
    public static bool TryParse(string? json, out AppPromotion? document, out string error)
    {
        document = null;
        error = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the document is empty";
            return false;
        }
        if (json.Length > MaxBytes)
        {
            error = $"the document is longer than {MaxBytes} characters";
            return false;
        }
        try
        {
            document = JsonSerializer.Deserialize(json, AppPromotionJson.Default.AppPromotion);
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON: " + e.Message;
            return false;
        }
        if (document == null)
        {
            error = "the document is null";
            return false;
        }
        document.App ??= new List<PromotionConfig>();
        document.App.RemoveAll(a => a == null);
        return true;
    }
}

/// <summary>The promotion document's reader, generated at build time: the game ships compiled to
/// native code, where a reader made by reflection at run time does not exist.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, NumberHandling = JsonNumberHandling.AllowReadingFromString, MaxDepth = 16)]
[JsonSerializable(typeof(AppPromotion))]
internal sealed partial class AppPromotionJson : JsonSerializerContext;
