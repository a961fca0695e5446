using Cadence.Engine.Platform;
using Quilmaro.MerrowSDK.Core;

namespace Quilmaro.MerrowSDK.Attribution;

/// <summary>Attribution in the Windows editor.</summary>
[InjectService(Package = PackageName, TargetPlatform = (int)RuntimePlatform.WindowsEditor)]
[StartupService]
public sealed class AttributionWindowsService : AttributionEditorService
{
}
