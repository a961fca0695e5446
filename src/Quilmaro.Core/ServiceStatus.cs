namespace Quilmaro.MerrowSDK.Core;

/// <summary>Where a service stands; every service starts at None.</summary>
public enum ServiceStatus
{
    None = 0,
    Initializing = 1,
    Available = 2,
    Unvailable = 3,
}
