namespace Quilmaro.MerrowSDK.Core.Analytics;

/// <summary>Kinds of store product.</summary>
public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
