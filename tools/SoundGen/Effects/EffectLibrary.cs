/*
 * Pairs each asset name with a function that renders its track, so listing the effects synthesises
 * nothing until Make is called.
 */
using SoundGen.Synth;

namespace SoundGen.Effects;

/// <summary>Every effect file by its asset name. The Chinese names are the ones the game code asks for.</summary>
internal static class EffectLibrary
{
    /// <summary>
    /// Explosion and Cheer take settings, so lambdas fix them and give two variants of each. For
    /// the explosions these are seed, seconds, thump start in Hz and filter brightness: the second
    /// is shorter and starts higher and brighter (130 against 95, 4500 against 2200).
    /// </summary>
    public static readonly (string Name, Func<Track> Make)[] All =
    [
        ("click", UiEffects.Click),
        ("coin", UiEffects.Coin),
        ("diamond", UiEffects.Diamond),
        ("countdown", UiEffects.Countdown),
        ("go", UiEffects.Go),
        ("upgrade", UiEffects.Upgrade),
        ("颁奖", UiEffects.Award),
        ("explosion", () => RaceEffects.Explosion(201, 0.95, 95, 2200)),
        ("炸弹_boom", () => RaceEffects.Explosion(202, 0.85, 130, 4500)),
        ("cheer", () => RaceEffects.Cheer(203, 1.9)),
        ("欢呼", () => RaceEffects.Cheer(204, 1.7)),
        ("大魔王", RaceEffects.DevilLaugh),
        ("飞碟", RaceEffects.Ufo),
        ("冰冻", RaceEffects.Freeze),
        ("香蕉皮", RaceEffects.Slip),
        ("nitro", RaceEffects.Nitro),
        ("shield", RaceEffects.Shield),
        ("bomb_launch", RaceEffects.BombLaunch),
        ("splash", RaceEffects.Splash),
        ("throw", SkillEffects.Throw),
        ("fog", SkillEffects.Fog),
        ("crash", RaceEffects.Crash),
        ("engine", CarLoops.Engine),
        ("engine_idle", CarLoops.EngineIdle),
        ("skid", CarLoops.Skid),
    ];
}
