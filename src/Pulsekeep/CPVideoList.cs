using System.Text.Json;
using Headcount.Engine.Platform;
using Headcount.Engine.Video;

namespace Orvinta;

/// <summary>
/// The promoted games, a data asset. As a file: <c>{"type": "CPVideoList", "list": [{"name", "iosUrl",
/// "androidUrl", "videoClip"}]}</c>, the clip named as registered; an entry whose clip is unknown keeps its links.
/// </summary>
public class CPVideoList
{
    public const string AssetType = "CPVideoList";

    public VideoAndUrl[] list = Array.Empty<VideoAndUrl>();

    static CPVideoList() => DataAssets.RegisterType(AssetType, Read);

    /// <summary>Makes sure the reader is registered before the asset is asked for.</summary>
    public static void RegisterReader() { }

    public string getUrl(int index, bool isAndroid)
    {
        if ((uint)index >= (uint)list.Length) return "";
        var entry = list[index];
        return (isAndroid ? entry.androidUrl : entry.iosUrl) ?? "";
    }

    public static CPVideoList Read(JsonElement root)
    {
        if (!root.TryGetProperty("list", out var items) || items.ValueKind != JsonValueKind.Array)
            throw new JsonException("\"list\" is not an array");
        var entries = new List<VideoAndUrl>();
        foreach (var item in items.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw new JsonException("an entry of \"list\" is not an object");
            var name = Text(item, "name");
            var entry = new VideoAndUrl
            {
                name = name,
                iosUrl = StoreLink(item, "iosUrl", name),
                androidUrl = StoreLink(item, "androidUrl", name),
            };
            var clip = Text(item, "videoClip");
            entry.videoClip = VideoClip.Find(clip);
            if (entry.videoClip == null && clip.Length > 0)
                Console.Error.WriteLine($"VideoList: no clip is named \"{clip}\"; {entry.name} shows no preview.");
            entries.Add(entry);
        }
        return new CPVideoList { list = entries.ToArray() };
    }

    /// <summary>A store page: only an http or https address is kept, so a tap never hands anything else to the opener.</summary>
    private static string StoreLink(JsonElement item, string member, string name)
    {
        var url = Text(item, member);
        if (url.Length == 0 || UrlOpener.IsWebAddress(url)) return url;
        Console.Error.WriteLine($"VideoList: the {member} of {name} is not an http or https address; that entry has no store page there.");
        return "";
    }

    private static string Text(JsonElement item, string member)
    {
        if (!item.TryGetProperty(member, out var v) || v.ValueKind == JsonValueKind.Null) return "";
        if (v.ValueKind != JsonValueKind.String) throw new JsonException($"\"{member}\" is not text");
        return v.GetString() ?? "";
    }
}
