namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>A store product: its id and kind.</summary>
public sealed class ProductInfo
{
    public string? Id { get; set; }
    public StoreProductType ProductType { get; set; }
}
