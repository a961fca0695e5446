/*
 * Boots the first scene through HeroStage and checks that the shipped character has the parts,
 * links and animator states that the other character code relies on, with no errors logged on the
 * way.
 */
using Cadence.Character;
using Cadence.Engine.Animation;
using Cadence.Engine.Physics;

namespace Cadence.Game.Tests.Character;

public class CharacterTemplateTests
{
    [Fact]
    public void The_shipped_character_comes_whole_with_its_model_effects_and_animator()
    {
        using var stage = new HeroStage();
        MainCharacterProxy hero = stage.Hero;

        Assert.Empty(stage.Game.Errors);
        Assert.NotNull(hero.rig);
        Assert.NotNull(hero.go.GetComponent<BoxCollider>());
        Assert.Same(hero, hero.listener.own);
        Assert.Same(hero, hero.animEvent.own);
        Assert.NotEmpty(hero.listener.greenEfx);
        Assert.NotEmpty(hero.listener.blueEfx);
        Assert.NotEmpty(hero.listener.lightingEfx);
        Assert.NotNull(hero.listener.trailRd);
        Assert.False(hero.listener.trailRd.gameObject.activeSelf);
        Assert.Equal(2, hero.anim.layerCount);
        Assert.Equal(2, hero.playerMats.Length);
        Assert.Equal(0f, hero.anim.GetLayerWeight(MainCharacterProxy.SlashLayer));
        foreach (string state in new[] { "idle", "run", "jump1", "jump2", "skill", "killBoss", "die" })
        {
            // Play shows in the state info only after a frame has run, hence the frame before each
            // check. The state name doubles as the failure message.
            hero.anim.Play(state, 0);
            stage.Game.Frames(1);
            Assert.True(hero.anim.GetCurrentAnimatorStateInfo(0).IsName(state), state);
        }
        Assert.Empty(stage.Game.Errors);
    }
}
