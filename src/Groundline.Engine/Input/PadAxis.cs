namespace Groundline.Engine;

/// <summary>A pad's analogue inputs: sticks from -1 to 1 with y up positive, triggers from 0 to 1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
