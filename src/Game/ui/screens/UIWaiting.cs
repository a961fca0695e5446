using Cadence.Engine.SceneGraph;
using Cadence.UI.Framework;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>A waiting screen with the interface character dancing while it is open.</summary>
public sealed class UIWaiting : BaseWindowWrapper<UIWaiting>
{
    public const float playerPosZ = -200f;

    [NonSerialized] public Transform playerPos;

    /// <summary>Given by whoever opens the window, usually the layer root's shared character.</summary>
    [NonSerialized] public UICharacterProxy character;

    protected override void InitCtrl() => playerPos = Util.GetChildControl<Transform>(gameObject, "waiting/playerPos");

    protected override void OnPreOpen()
    {
        base.OnPreOpen();
        if (character == null) return;
        character.SetActive(true);
        character.PlayAnim();
    }

    protected override void OnClose()
    {
        base.OnClose();
        character?.SetActive(false);
    }
}
