namespace Headcount.Engine.Platform;

/// <summary>Posts a URL-encoded form; the completion always arrives on the main thread, never inside the call.</summary>
public interface IFormPoster
{
    void Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, Action<FormPostResult> completed);
}
