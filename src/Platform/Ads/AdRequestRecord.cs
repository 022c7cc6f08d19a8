namespace VavozIvav.Platform.Ads;

/// <summary>One load the service was asked for: slot kind, ad-unit id, the request and the real time it was made.</summary>
public sealed record AdRequestRecord(AdFormat Format, string AdUnitId, AdRequest Request, double Time);
