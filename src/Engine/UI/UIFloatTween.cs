using Cadence.Engine.Tweening;

namespace Cadence.Engine.UI;

/// <summary>A tween of one of a UI component's numbers, read and written without a delegate.</summary>
internal sealed class UIFloatTween : ValueTween<float>
{
    internal enum Channel { GroupAlpha, GraphicAlpha, Fill }

    private object _owner;
    private Channel _channel;

    public UIFloatTween Use(object owner, Channel channel, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Use(endValue, duration, TweenDistance.Float);
        _owner = owner;
        _channel = channel;
        return this;
    }

    private protected override void ForgetDriven()
    {
        base.ForgetDriven();
        _owner = null;
    }

    private protected override float Get() => _channel switch
    {
        Channel.GroupAlpha => ((CanvasGroup)_owner).alpha,
        Channel.GraphicAlpha => ((Graphic)_owner).color.a,
        _ => ((Image)_owner).fillAmount,
    };

    // A fade keeps the graphic's colour and moves only its alpha.
    private protected override void Set(float value)
    {
        switch (_channel)
        {
            case Channel.GroupAlpha:
                ((CanvasGroup)_owner).alpha = value;
                break;
            case Channel.GraphicAlpha:
                var graphic = (Graphic)_owner;
                var c = graphic.color;
                c.a = value;
                graphic.color = c;
                break;
            default:
                ((Image)_owner).fillAmount = value;
                break;
        }
    }
}
