namespace Redline.Game;

/// <summary>A run's stars as a row of slots: every slot for every star, at least one for any star, none for none.</summary>
public static class StarRating
{
    public static int Slots(int taken, int inCourse, int slots)
    {
        if (slots <= 0 || taken <= 0) return 0;
        // a course total never written counts the stars taken as all of them
        if (inCourse < taken) inCourse = taken;
        return Math.Clamp((taken * slots + inCourse - 1) / inCourse, 1, slots);
    }
}
