namespace Tarnwick.Engine;

/// <summary>What a finished fetch produced: the body on success, an error text otherwise.</summary>
public sealed record WebResponse(byte[] Body, string Error, int StatusCode)
{
    public static WebResponse Fail(string error, int status = 0) => new([], error, status);
}
