using Cadence.Engine.Tweening;

namespace Cadence.Engine.UI;

/// <summary>A tween of one of a UI component's numbers, read and written without a delegate.</summary>
internal sealed class UIFloatTween : TargetTween<object, float>
{
    internal enum Channel { GroupAlpha, GraphicAlpha, Fill }

    private Channel _channel;

    public UIFloatTween Use(object owner, Channel channel, float endValue, float duration)
    {
        Use(owner, endValue, duration, TweenDistance.Float);
        _channel = channel;
        return this;
    }

    private protected override float Get() => _channel switch
    {
        Channel.GroupAlpha => ((CanvasGroup)Target).alpha,
        Channel.GraphicAlpha => ((Graphic)Target).color.a,
        _ => ((Image)Target).fillAmount,
    };

    // A fade keeps the graphic's colour and moves only its alpha.
    private protected override void Set(float value)
    {
        switch (_channel)
        {
            case Channel.GroupAlpha:
                ((CanvasGroup)Target).alpha = value;
                break;
            case Channel.GraphicAlpha:
                var graphic = (Graphic)Target;
                var c = graphic.color;
                c.a = value;
                graphic.color = c;
                break;
            default:
                ((Image)Target).fillAmount = value;
                break;
        }
    }
}
