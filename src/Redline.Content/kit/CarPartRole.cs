namespace Redline.Content.Kit;

/// <summary>What a car part is for; a flag set so parts can be picked by several roles at once.</summary>
[Flags]
public enum CarPartRole
{
    None = 0,
    Body = 1,
    Glass = 2,
    WheelFL = 4,
    WheelFR = 8,
    WheelRL = 16,
    WheelRR = 32,
    Headlight = 64,
    Taillight = 128,
    Siren = 256,

    Wheels = WheelFL | WheelFR | WheelRL | WheelRR,
    Lights = Headlight | Taillight | Siren,
    Shell = Body | Glass,
}
