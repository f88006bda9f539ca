/// <summary>The effects the visual layer starts, counted so a test (or a curious developer) can see what fired.</summary>
public enum EffectKind
{
    Debris,
    CubePop,
    FloatingText,
    LabelPunch,
    GrowIn,
    CameraKick,
    RingFlash,
    DoorBurst,
    ArrivalBurst,
    LadderStep,
    Dust,
    LandingPuff,
    Confetti,
    SadCloud,
}
