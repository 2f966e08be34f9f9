namespace Headcount.Engine.Platform;

/// <summary>No network: every post ends in a network error at the next frame. Scenes with no host use it.</summary>
public sealed class OfflineFormPost(MainThreadQueue mainThread) : IFormPoster
{
    public int count { get; private set; }

    public void Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, Action<FormPostResult> completed)
    {
        count++;
        mainThread.Post(() => completed(new FormPostResult(true, false, 0, "offline")));
    }
}
