namespace Kerbside.Engine.Ads;

/// <summary>Why a load or a show failed, with a message a person can read.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public const int NoFill = 3;
    public const int ShowFailed = 4;
    public const int AlreadyUsed = 5;
    public const int NotReady = 6;

    public int Code { get; }
    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => $"{Message} (code {Code})";
}
