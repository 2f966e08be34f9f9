using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.UI;

/// <summary>Stands in for the system's opener: keeps every address it was asked to open.</summary>
internal sealed class UrlRecorder : IUrlOpener
{
    public readonly List<string> opened = new();

    public bool Open(string url)
    {
        opened.Add(url);
        return UrlOpener.IsWebAddress(url);
    }
}
