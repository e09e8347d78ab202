namespace ConvoyDrive.Packages.Ads;

/// <summary>Why a load, a show or an initialisation did not happen.</summary>
public sealed class AdError(int code, string message, string domain = "house-ads")
{
    public const int InternalError = 0;
    public const int NoFill = 3;
    public const int NotReady = 4;
    public const int AlreadyUsed = 5;
    public const int FrequencyCapped = 6;

    public int Code { get; } = code;

    public string Domain { get; } = domain;

    public string GetMessage() => Message;

    public string Message { get; } = message;

    /// <summary>The full text of the error: code, domain and message.</summary>
    public override string ToString() => $"Code: {Code}, Domain: {Domain}, Message: {Message}";
}
