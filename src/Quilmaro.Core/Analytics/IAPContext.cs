/*
 * Plain mutable values that IAPAnalytics reads at each send; unset ones go out as null.
 */
namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>What the purchase events report.</summary>
public sealed class IAPContext
{
    public string? ItemSource { get; set; }
    public string? Screen { get; set; }
    public string? Order { get; set; }
    public string? Package { get; set; }
}
