using Cadence.Core;
using Cadence.Engine.Mathematics;

namespace Cadence.Util;

public sealed class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>A colour from its code without "#": RRGGBB or RRGGBBAA; the parser's fallback when the code is bad.</summary>
    public Color HtmlToColor(string str)
    {
        Color.TryParseHtml("#" + str, out Color color);
        return color;
    }
}
