namespace Headcount.Engine.Platform;

/// <summary>How a form post ended: a network error (no answer), an HTTP error status, or success; 0 as the code when nothing answered.</summary>
public readonly record struct FormPostResult(bool isNetworkError, bool isHttpError, long responseCode, string? error = null)
{
    public bool isSuccess => !isNetworkError && !isHttpError;
}
