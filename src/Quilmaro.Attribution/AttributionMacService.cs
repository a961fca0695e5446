using Cadence.Engine.Platform;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>Attribution in the macOS editor.</summary>
[InjectService(Package = PackageName, TargetPlatform = (int)RuntimePlatform.MacEditor)]
[StartupService]
public sealed class AttributionMacService : AttributionEditorService
{
}
