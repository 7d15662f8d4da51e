/*
 * Gives screens one-call operations on scene objects, as extension methods that keep no state
 * between calls: what changes is held by the object, its components or the tween. Motion helpers
 * typically put the object in its starting state, build a fresh TweenArgs through Ease or
 * RotationArgs, and leave the rest to Tween, which reports back to a script by method name. The
 * canvas-group helpers share Group, which adds the component when it is missing, while the image
 * and rectangle helpers skip their part or return a default when theirs is absent. The last
 * helpers work on plain arrays and numbers.
 */
using System.Numerics;
using Redline.Engine;
using Random = Redline.Engine.Random;

namespace Redline.Game;

/// <summary>
/// Shared toolkit of scene-object operations for screens: tween shortcuts, visibility, transforms,
/// child groups, effects, number ranges and random permutations.
/// </summary>
public static class ExtensionMethods
{
    /// <summary>
    /// Ease names travel to Tween as plain strings, so the compiler cannot catch a misspelt one;
    /// sharing this constant keeps the plain moves, scales and value runs alike.
    /// </summary>
    const string Linear = "linear";

    /// <summary>
    /// Each call makes a new TweenArgs, so ValueUpdate can add its update fields to the result
    /// without touching another tween. The overload below takes a completion target instead of a
    /// loop, and no helper here combines the two.
    /// </summary>
    static TweenArgs Ease(string easeType, LoopType loop = LoopType.none) => new() { easeType = easeType, loopType = loop };

    /// <summary>Completion: the method named onComplete on ScriptRef, with paramInt when given.</summary>
    static TweenArgs Ease(string easeType, GameObject? ScriptRef, string? onComplete, int? paramInt = null) => new()
    {
        easeType = easeType,
        onComplete = onComplete,
        onCompleteTarget = ScriptRef,
        onCompleteParams = paramInt,
    };

    /// <summary>
    /// Runs ahead of a move: Tween.MoveTo is given only a destination, so the object has to stand
    /// at the start before the tween is created. If end is obj itself, its position has already
    /// become start's when the caller reads it, and the move goes nowhere.
    /// </summary>
    static void ShowAt(GameObject obj, GameObject start)
    {
        obj.SetActive(true);
        obj.transform.position = start.transform.position;
    }

    // ---- tween shortcuts: moves ----

    public static void moveTo(this GameObject obj, GameObject start, GameObject end, float time)
    {
        ShowAt(obj, start);
        Tween.MoveTo(obj, end.transform.position, time, Ease(Linear));
    }

    /// <summary>
    /// The method to call on ScriptRef is found by name, so renaming it breaks the link without a
    /// compile error; nameof at the call keeps the two together.
    /// </summary>
    public static void moveTo(this GameObject obj, GameObject start, GameObject end, float time, GameObject ScriptRef, string onComplete)
    {
        ShowAt(obj, start);
        Tween.MoveTo(obj, end.transform.position, time, Ease(Linear, ScriptRef, onComplete));
    }

    /// <summary>
    /// paramInt reaches Ease as a nullable int, so 0 is still passed on as a parameter; the shorter
    /// overload, which leaves it out, passes null.
    /// </summary>
    public static void moveTo(this GameObject obj, GameObject start, GameObject end, float time, GameObject ScriptRef, string onComplete, int paramInt)
    {
        ShowAt(obj, start);
        Tween.MoveTo(obj, end.transform.position, time, Ease(Linear, ScriptRef, onComplete, paramInt));
    }

    /// <summary>Placed at start without being shown, then moved to (x, y, z).</summary>
    public static void moveTo(this GameObject obj, GameObject start, float x, float y, float z, float time)
    {
        obj.transform.position = start.transform.position;
        Tween.MoveTo(obj, new Vector3(x, y, z), time, Ease(Linear));
    }

    /// <summary>Placed at start, then moved by (addX, addY) from it, onto z = 0.</summary>
    public static void moveTo(this GameObject obj, GameObject start, float addX, float addY, float time)
    {
        // The offset counts from start and not from where obj stood: from (10, 20, 5) with addX 3
        // and addY -4 the goal is (13, 16, 0).
        Vector3 from = start.transform.position;
        obj.transform.position = from;
        Tween.MoveTo(obj, new Vector3(from.X + addX, from.Y + addY, 0f), time, Ease(Linear));
    }

    /// <summary>
    /// The goal is in world coordinates, as start's position is. Nothing here activates obj, so a
    /// hidden object stays hidden until the caller shows it.
    /// </summary>
    public static void moveTo(this GameObject obj, GameObject start, float x, float y, float z, float time, GameObject ScriptRef, string onComplete)
    {
        obj.transform.position = start.transform.position;
        Tween.MoveTo(obj, new Vector3(x, y, z), time, Ease(Linear, ScriptRef, onComplete));
    }

    /// <summary>Moves back and forth between start and end.</summary>
    public static void moveToLoop(this GameObject obj, GameObject start, GameObject end, float time)
    {
        // Both end points are read once, at the call; moving start or end later does not shift the
        // loop.
        ShowAt(obj, start);
        Tween.MoveTo(obj, end.transform.position, time, Ease(Linear, LoopType.pingPong));
    }

    /// <summary>
    /// easeType is handed to Tween unchecked and must be one of its ease names, such as the
    /// "spring" and "easeOutBack" used further down.
    /// </summary>
    public static void moveToEffect(this GameObject obj, GameObject start, GameObject end, string easeType, float time)
    {
        ShowAt(obj, start);
        Tween.MoveTo(obj, end.transform.position, time, Ease(easeType));
    }

    public static void moveToEffect(this GameObject obj, GameObject start, GameObject end, string easeType, float time, GameObject ScriptRef, string onComplete)
    {
        ShowAt(obj, start);
        Tween.MoveTo(obj, end.transform.position, time, Ease(easeType, ScriptRef, onComplete));
    }

    public static void moveToEffect(this GameObject obj, GameObject start, GameObject end, string easeType, float time, GameObject ScriptRef, string onComplete, int paramInt)
    {
        ShowAt(obj, start);
        Tween.MoveTo(obj, end.transform.position, time, Ease(easeType, ScriptRef, onComplete, paramInt));
    }

    /// <summary>Shown, then brought from end's position back to where it is now.</summary>
    public static void moveToEffectHome(this GameObject obj, GameObject start, GameObject end, string easeType, float time, GameObject ScriptRef, string onComplete, int paramInt)
    {
        // The object's present position is the goal, so obj must already stand at its resting
        // place; end supplies where the motion begins, the reverse of its part in moveToEffect.
        obj.SetActive(true);
        Tween.MoveFrom(obj, end.transform.position, time, Ease(easeType, ScriptRef, onComplete, paramInt));
    }

    /// <summary>Shown, then brought from start's position back to where it is now.</summary>
    public static void moveFromEffect(this GameObject obj, GameObject start, string easeType, float time)
    {
        // No position is set here, unlike in ShowAt, because the present place is the destination:
        // lay obj out first, then call.
        obj.SetActive(true);
        Tween.MoveFrom(obj, start.transform.position, time, Ease(easeType));
    }

    public static void moveFromEffect(this GameObject obj, GameObject start, string easeType, float time, GameObject ScriptRef, string onComplete)
    {
        obj.SetActive(true);
        Tween.MoveFrom(obj, start.transform.position, time, Ease(easeType, ScriptRef, onComplete));
    }

    public static void moveFromEffect(this GameObject obj, GameObject start, string easeType, float time, GameObject ScriptRef, string onComplete, int paramInt)
    {
        obj.SetActive(true);
        Tween.MoveFrom(obj, start.transform.position, time, Ease(easeType, ScriptRef, onComplete, paramInt));
    }

    /// <summary>Shown at start, moved to end, then over again from the start each time.</summary>
    public static void arrowhandAnim(this GameObject obj, GameObject start, GameObject end, float time)
    {
        ShowAt(obj, start);
        Tween.MoveTo(obj, end.transform.position, time, Ease(Linear, LoopType.loop));
    }

    /// <summary>Slides back to (x, y, z) in 0.3 s; HideAfterAnim has no effect.</summary>
    public static void resetObjPos(this GameObject obj, float x, float y, float z, bool HideAfterAnim) => obj.moveTo(obj, x, y, z, 0.3f);

    // ---- tween shortcuts: rotations (every form turns to endRotation's world Euler angles) ----

    static TweenArgs RotationArgs(GameObject? ScriptRef = null, string? onComplete = null, int? paramInt = null) => new()
    {
        onComplete = onComplete,
        onCompleteTarget = ScriptRef,
        onCompleteParams = paramInt,
    };

    /// <summary>
    /// Rotations set the starting state first, as the moves do, but leave obj's visibility alone.
    /// RotationArgs names no ease, so the TweenArgs default applies rather than Linear.
    /// </summary>
    public static void RotateTo(this GameObject obj, GameObject startRotation, GameObject endRotation, float time)
    {
        obj.transform.rotation = startRotation.transform.rotation;
        Tween.RotateTo(obj, endRotation.transform.eulerAngles, time, RotationArgs());
    }

    public static void RotateTo(this GameObject obj, GameObject startRotation, GameObject endRotation, float time, GameObject ScriptRef, string onComplete)
    {
        obj.transform.rotation = startRotation.transform.rotation;
        Tween.RotateTo(obj, endRotation.transform.eulerAngles, time, RotationArgs(ScriptRef, onComplete));
    }

    public static void RotateTo(this GameObject obj, GameObject startRotation, GameObject endRotation, float time, GameObject ScriptRef, string onComplete, int paramInt)
    {
        obj.transform.rotation = startRotation.transform.rotation;
        Tween.RotateTo(obj, endRotation.transform.eulerAngles, time, RotationArgs(ScriptRef, onComplete, paramInt));
    }

    /// <summary>Turns to z angle endRotation, keeping startRotation's x and y angles.</summary>
    public static void RotateToZ(this GameObject obj, GameObject startRotation, float endRotation, float time)
    {
        obj.transform.rotation = startRotation.transform.rotation;
        // RotateTo takes all three angles, so x and y are repeated in the goal: start angles (10,
        // 20, 30) with endRotation 90 give (10, 20, 90).
        Vector3 angles = startRotation.transform.eulerAngles;
        Tween.RotateTo(obj, new Vector3(angles.X, angles.Y, endRotation), time, RotationArgs());
    }

    // ---- tween shortcuts: scales and values ----

    public static void scaleTo(this GameObject obj, float x, float y, float z, float time) =>
        Tween.ScaleTo(obj, new Vector3(x, y, z), time, Ease(Linear));

    /// <summary>
    /// Starts from whatever scale obj has and does not show it; for a set beginning, call SetScale
    /// first or use popUp.
    /// </summary>
    public static void scaleTo(this GameObject obj, float x, float y, float z, float time, GameObject ScriptRef, string onComplete) =>
        Tween.ScaleTo(obj, new Vector3(x, y, z), time, Ease(Linear, ScriptRef, onComplete));

    public static void scaleTo(this GameObject obj, float x, float y, float z, float time, GameObject ScriptRef, string onComplete, int paramInt) =>
        Tween.ScaleTo(obj, new Vector3(x, y, z), time, Ease(Linear, ScriptRef, onComplete, paramInt));

    /// <summary>
    /// The scale at the time of the call is one end of the swing and (x, y, z) the other, so set
    /// the resting scale beforehand.
    /// </summary>
    public static void scaleToLoop(this GameObject obj, float x, float y, float z, float time) =>
        Tween.ScaleTo(obj, new Vector3(x, y, z), time, Ease(Linear, LoopType.pingPong));

    /// <summary>Shown at uniform scale StartScale, then springs to endScale.</summary>
    public static void popUp(this GameObject obj, float StartScale, float endScale, float time)
    {
        // The starting scale is written before the tween is created, since ScaleTo is given only
        // the goal. Both scales are uniform, so an object with unequal axes loses its proportions:
        // (2, 1, 1) popped up to 1 ends at (1, 1, 1).
        obj.SetActive(true);
        obj.transform.localScale = new Vector3(StartScale);
        Tween.ScaleTo(obj, new Vector3(endScale), time, Ease("spring"));
    }

    public static void popUp(this GameObject obj, float StartScale, float endScale, float time, GameObject ScriptRef, string onComplete)
    {
        obj.SetActive(true);
        obj.transform.localScale = new Vector3(StartScale);
        Tween.ScaleTo(obj, new Vector3(endScale), time, Ease("spring", ScriptRef, onComplete));
    }

    public static void popUp(this GameObject obj, float StartScale, float endScale, float time, GameObject ScriptRef, string onComplete, int paramInt)
    {
        obj.SetActive(true);
        obj.transform.localScale = new Vector3(StartScale);
        Tween.ScaleTo(obj, new Vector3(endScale), time, Ease("spring", ScriptRef, onComplete, paramInt));
    }

    /// <summary>Shown from nothing back to its own x scale over a second, overshooting a little.</summary>
    public static void DreamShow(this GameObject obj)
    {
        obj.SetActive(true);
        // Read before the scale is zeroed, because it becomes the tween's goal; one line later it
        // would be 0. The x scale must therefore be non-zero on entry. Only x is kept: (2, 1, 1)
        // comes back as (2, 2, 2).
        float s = obj.transform.localScale.X;
        obj.transform.localScale = Vector3.Zero;
        Tween.ScaleTo(obj, new Vector3(s), 1f, Ease("easeOutBack"));
    }

    public static void DreamHide(this GameObject obj)
    {
        // Shown first so that the shrinking can be seen. Nothing here deactivates the object at
        // the end or keeps its former size, so restore the scale before calling DreamShow, which
        // takes its goal from it.
        obj.SetActive(true);
        Tween.ScaleTo(obj, Vector3.Zero, 1f, Ease("easeInBack"));
    }

    /// <summary>Runs a number; each step sends onUpdate with the value to ScriptRef, the end sends onComplete.</summary>
    public static void ValueUpdate(this GameObject obj, float fromValue, float toValue, float time, GameObject ScriptRef, string onUpdate, string onComplete)
    {
        // Ease sets the completion target only, so the target of the updates has to be named
        // separately, even though both are ScriptRef.
        TweenArgs args = Ease(Linear, ScriptRef, onComplete);
        args.onUpdate = onUpdate;
        args.onUpdateTarget = ScriptRef;
        Tween.ValueTo(obj, fromValue, toValue, time, args);
    }

    public static void ValueUpdate(this GameObject obj, float fromValue, float toValue, float time, GameObject ScriptRef, string onUpdate)
    {
        // Without completion arguments this picks the loop form of Ease: the script hears of the
        // steps but gets no separate call at the end.
        TweenArgs args = Ease(Linear);
        args.onUpdate = onUpdate;
        args.onUpdateTarget = ScriptRef;
        Tween.ValueTo(obj, fromValue, toValue, time, args);
    }

    /// <summary>Stops every tween on the object and hides it.</summary>
    public static void HideHand(this GameObject obj)
    {
        // Stopped before hiding, so that an endless move such as arrowhandAnim's does not carry on
        // when the object is shown again. The object stays where the tween left it.
        Tween.Stop(obj);
        obj.SetActive(false);
    }

    /// <summary>Shows the object and fades its image's render alpha from startVal to endVal in real time.</summary>
    public static void FadeTo(this GameObject obj, float startVal, float endVal, float time)
    {
        obj.SetActive(true);
        // Looked up after the object is shown, so an object without an Image still appears, only
        // with no fade.
        Image? image = obj.GetComponent<Image>();
        if (image == null)
            return;
        // Set at once so that the old alpha is not seen before the first tween step. The fade
        // ignores the time scale, so it also runs while the game is paused at scale 0. A fade down
        // to 0 leaves the object active.
        image.renderAlpha = startVal;
        Tween.ValueTo(obj, startVal, endVal, time, new TweenArgs
        {
            easeType = Linear,
            ignoreTimeScale = true,
            onUpdateAction = v => image.renderAlpha = v,
        });
    }

    /// <summary>
    /// The fades all start in this one call, each as a tween on its own object, so an entry without
    /// an Image does not hold up the rest. A null entry throws.
    /// </summary>
    public static void FadeTo(this GameObject[] objs, float startVal, float endVal, float time)
    {
        foreach (GameObject obj in objs)
            obj.FadeTo(startVal, endVal, time);
    }

    // ---- visibility and interaction through a canvas group ----

    static CanvasGroup Group(GameObject obj) => obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();

    /// <summary>
    /// Only input is switched: alpha stays as it is, so a disabled object remains in view. The
    /// flags change together, as one governs the controls and the other whether the pointer hits
    /// the group at all.
    /// </summary>
    public static void EnableDrag(this GameObject obj, bool mode)
    {
        CanvasGroup group = Group(obj);
        group.interactable = mode;
        group.blocksRaycasts = mode;
    }

    public static void EnableDrag(this GameObject[] objs, bool mode)
    {
        foreach (GameObject obj in objs)
            obj.EnableDrag(mode);
    }

    /// <summary>Fully shown and usable, or invisible and untouchable, regardless of the parent groups.</summary>
    public static void VisibleObj(this GameObject obj, bool mode)
    {
        CanvasGroup group = Group(obj);
        group.alpha = mode ? 1f : 0f;
        group.interactable = mode;
        group.blocksRaycasts = mode;
        // Ignoring the parents lets a shown object appear inside a faded group. Hiding puts the
        // flag back to false, which makes no visible difference, as this group's own alpha is 0.
        group.ignoreParentGroups = mode;
    }

    public static void VisibleObj(this GameObject[] objs, bool mode)
    {
        foreach (GameObject obj in objs)
        {
            // ignoreParentGroups is not written in this form, so the entries keep their setting,
            // and where it is off a parent group still dims or blocks them. Calling the
            // single-object form here would change that.
            CanvasGroup group = Group(obj);
            group.alpha = mode ? 1f : 0f;
            group.interactable = mode;
            group.blocksRaycasts = mode;
        }
    }

    /// <summary>
    /// Reading can change the object: Group adds a CanvasGroup when there is none.
    /// </summary>
    public static float getAlpha(this GameObject obj) => Group(obj).alpha;

    /// <summary>The sum of the group alphas.</summary>
    public static float getAlpha(this GameObject[] objs)
    {
        // A total, not an average: alphas of 1, 0.5 and 0 give 1.5, and an empty array gives 0.
        // The set is fully opaque when the sum equals the array's length.
        float sum = 0f;
        foreach (GameObject obj in objs)
            sum += Group(obj).alpha;
        return sum;
    }

    /// <summary>
    /// Writes alpha alone: at 0 the object can still take clicks if its group blocks raycasts.
    /// VisibleObj switches alpha and input together.
    /// </summary>
    public static void setAlpha(this GameObject obj, float alpha) => Group(obj).alpha = alpha;

    public static void setAlpha(this GameObject[] objs, float alpha)
    {
        foreach (GameObject obj in objs)
            Group(obj).alpha = alpha;
    }

    public static void SetRenderAlpha(this GameObject obj, float value)
    {
        // This is the value FadeTo animates, so a fade still running overwrites it at its next
        // step.
        Image? image = obj.GetComponent<Image>();
        if (image != null)
            image.renderAlpha = value;
    }

    public static void Active(this GameObject obj, bool mode) => obj.SetActive(mode);

    /// <summary>Sets every entry that exists.</summary>
    public static void Active(this GameObject?[] objs, bool mode)
    {
        // Gaps in the array are allowed here; the other array forms use their entries directly and
        // throw on null.
        foreach (GameObject? obj in objs)
            if (obj != null)
                obj.SetActive(mode);
    }

    /// <summary>Moves obj onto targetObj, shows or hides it, and makes targetObj usable.</summary>
    public static void SetPositionAndVisible(this GameObject obj, GameObject targetObj, bool visible)
    {
        obj.transform.position = targetObj.transform.position;
        obj.SetActive(visible);
        // This gives targetObj a CanvasGroup if it has none, while obj's input flags stay as they
        // were. The position is copied once, so obj does not follow targetObj afterwards.
        targetObj.EnableDrag(true);
    }

    /// <summary>Hides a house-ad panel at its default place.</summary>
    public static void HAdHideAndSetDefaultPos(this GameObject obj) => obj.HAdHideAndSetPos(-370f, -180f);

    public static void HAdHideAndSetPos(this GameObject obj, float pos_x, float pos_y)
    {
        // The place is written before hiding, ready for the next time the panel is shown. Without
        // a RectTransform the panel is still hidden.
        RectTransform? rect = obj.GetComponent<RectTransform>();
        if (rect != null)
            rect.anchoredPosition = new Vector2(pos_x, pos_y);
        obj.SetActive(false);
    }

    // ---- sprites and images ----

    static Vector2 WorldSize(Sprite spr) => spr.rect.size / spr.pixelsPerUnit;

    /// <summary>Shows spr at its world size times ratio.</summary>
    public static void SetSprite(this GameObject obj, Sprite spr, float ratio, bool visible)
    {
        Image? image = obj.GetComponent<Image>();
        if (image != null)
        {
            image.sprite = spr;
            // The sprite's pixel size over pixelsPerUnit gives units: 200 by 100 pixels at 100 per
            // unit is (2, 1), and ratio 50 makes the rectangle (100, 50).
            image.rectTransform.sizeDelta = WorldSize(spr) * ratio;
        }
        // Outside the check on purpose of order: visibility is applied even when there is no Image
        // to fill.
        obj.SetActive(visible);
    }

    public static void SetSprite(this GameObject[] objs, Sprite spr, float ratio, bool visible)
    {
        foreach (GameObject obj in objs)
            obj.SetSprite(spr, ratio, visible);
    }

    public static void ChangSprite(this GameObject obj, Sprite spr)
    {
        Image? image = obj.GetComponent<Image>();
        if (image == null)
            return;
        image.sprite = spr;
        // The fixed ratio of 100 gives a sprite of 100 pixels per unit its own pixel size; one of
        // 50 per unit comes out twice as large. Visibility is left alone, unlike in SetSprite.
        image.rectTransform.sizeDelta = WorldSize(spr) * 100f;
    }

    public static Sprite? GetSprite(this GameObject obj) => obj.GetComponent<Image>()?.sprite;

    public static void SetColor(this GameObject obj, float r, float g, float b, float a)
    {
        Image? image = obj.GetComponent<Image>();
        if (image != null)
            image.color = new Color(r, g, b, a);
    }

    /// <summary>
    /// White is returned when there is no Image, so the result cannot tell a missing image from a
    /// white one; GetFill does the same with 0.
    /// </summary>
    public static Color GetColor(this GameObject obj) => obj.GetComponent<Image>()?.color ?? Color.white;

    public static void FillValue(this GameObject obj, float v) => obj.SetFill(v);

    public static void SetFill(this GameObject obj, float v)
    {
        Image? image = obj.GetComponent<Image>();
        if (image != null)
            image.fillAmount = v;
    }

    public static float GetFill(this GameObject obj) => obj.GetComponent<Image>()?.fillAmount ?? 0f;

    public static void SetPivot(this GameObject obj, GameObject targetObj)
    {
        RectTransform? rect = obj.GetComponent<RectTransform>(), target = targetObj.GetComponent<RectTransform>();
        if (rect != null && target != null)
            rect.pivot = target.pivot;
    }

    // ---- transforms ----

    public static void SetPosition(this GameObject obj, float x, float y, float z) => obj.transform.position = new Vector3(x, y, z);
    public static void SetPosition(this GameObject obj, Vector3 position) => obj.transform.position = position;
    public static void SetPosition(this GameObject obj, GameObject targetObj) => obj.transform.position = targetObj.transform.position;
    public static Vector3 GetPosition(this GameObject obj) => obj.transform.position;

    public static void SetLocalPosition(this GameObject obj, float x, float y, float z) => obj.transform.localPosition = new Vector3(x, y, z);
    public static void SetLocalPosition(this GameObject obj, Vector3 position) => obj.transform.localPosition = position;
    /// <summary>
    /// Copies numbers that are relative to each parent, so the two objects coincide only when their
    /// parents' transforms match; SetPosition lays one onto the other in the world.
    /// </summary>
    public static void SetLocalPosition(this GameObject obj, GameObject targetObj) => obj.transform.localPosition = targetObj.transform.localPosition;
    public static Vector3 GetLocalPosition(this GameObject obj) => obj.transform.localPosition;

    /// <summary>
    /// Adds to the present world position, so repeated calls accumulate; z is kept.
    /// </summary>
    public static void ObjectOffset(this GameObject obj, float x, float y) => obj.transform.position += new Vector3(x, y, 0f);

    public static void SetScale(this GameObject obj, float scaleValue) => obj.transform.localScale = new Vector3(scaleValue);
    public static void SetScale(this GameObject obj, float x, float y, float z) => obj.transform.localScale = new Vector3(x, y, z);
    /// <summary>
    /// Local scale again: under differently scaled parents, equal values still give different sizes
    /// on screen.
    /// </summary>
    public static void SetScale(this GameObject obj, GameObject targetObj) => obj.transform.localScale = targetObj.transform.localScale;
    public static Vector3 GetScale(this GameObject obj) => obj.transform.localScale;

    /// <summary>The sum of the local scales.</summary>
    public static Vector3 GetScale(this GameObject[] objs)
    {
        Vector3 sum = Vector3.Zero;
        foreach (GameObject obj in objs)
            sum += obj.transform.localScale;
        return sum;
    }

    /// <summary>World rotation from Euler angles in degrees.</summary>
    public static void SetRotation(this GameObject obj, float x, float y, float z) => obj.transform.eulerAngles = new Vector3(x, y, z);
    /// <summary>
    /// Copies the world rotation, so the two face the same way whatever their parents are.
    /// </summary>
    public static void SetRotation(this GameObject obj, GameObject targetObj) => obj.transform.rotation = targetObj.transform.rotation;

    /// <summary>Distance in the x–y plane (screens lie in it).</summary>
    public static float getDistance(this GameObject obj, GameObject targetObj)
    {
        Vector3 a = obj.transform.position, b = targetObj.transform.position;
        // Offsets of 3 and 4 give 5, whatever the difference in z.
        return new Vector2(a.X - b.X, a.Y - b.Y).Length();
    }

    public static bool CheckHit(this GameObject obj, GameObject targetObj, float maxX, float maxY)
    {
        Vector3 a = obj.transform.position, b = targetObj.transform.position;
        // A box test reaching maxX and maxY to each side of targetObj, with z ignored. The
        // comparison is strict: with maxX 50 an offset of 49.9 hits and exactly 50 misses, and a
        // limit of 0 can never hit.
        return MathF.Abs(a.X - b.X) < maxX && MathF.Abs(a.Y - b.Y) < maxY;
    }

    // ---- groups ----

    /// <summary>array[i] := the group's child i, for every child that has a slot.</summary>
    public static void getObjectsFromGroup(this GameObject[] array, GameObject group)
    {
        Transform t = group.transform;
        // With five children and three slots the first three are taken; with three children and
        // five slots the last two slots keep what they held.
        int n = Math.Min(t.childCount, array.Length);
        for (int i = 0; i < n; i++)
            array[i] = t.GetChild(i).gameObject;
    }

    /// <summary>
    /// Same operation called from the group's side; the array is still the one that is filled.
    /// </summary>
    public static void getObjectsFromGroup(this GameObject group, GameObject[] array) => array.getObjectsFromGroup(group);

    public static int Length(this GameObject obj) => obj.transform.childCount;

    /// <summary>Moves obj to the pointer, seen through the camera named "Main Camera", 100 units deep.</summary>
    public static void getMousePosition(this GameObject obj)
    {
        // Looked up by name on each call, so renaming the camera object turns this into a call
        // that does nothing.
        Camera? camera = GameObject.Find("Main Camera")?.GetComponent<Camera>();
        if (camera == null)
            return;
        Vector3 pointer = Input.mousePosition;
        obj.transform.position = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 100f));
    }

    // ---- effects ----

    /// <summary>Plays the scene's "Reward Particle" effect at obj.</summary>
    public static void PlayRewardParticle(this GameObject obj)
    {
        GameObject? effect = GameObject.Find("Reward Particle");
        if (effect == null)
            return;
        // The effect is one shared object, placed before it plays; a second call moves it away
        // from the first object.
        effect.transform.position = obj.transform.position;
        effect.GetComponent<ParticleSystem>()?.Play();
    }

    // ---- numbers and arrays ----

    /// <summary>Where Value lies between the two limits, as 0..1.</summary>
    public static float SetRange(this GameObject obj, float Value, float orgStartLimit, float orgEndLimit) =>
        (Value - orgStartLimit) / (orgEndLimit - orgStartLimit);

    /// <summary>Value mapped from the original range onto the new one.</summary>
    public static float SetRange(this GameObject obj, float Value, float orgStartLimit, float orgEndLimit, float newStartLimit, float newEndLimit) =>
        (Value - orgStartLimit) * (newEndLimit - newStartLimit) / (orgEndLimit - orgStartLimit) + newStartLimit;

    /// <summary>Fills the first maxN entries (all when maxN is 0) with a random permutation of 0 … maxN − 1.</summary>
    public static int[] GenerateRandArray(this int[] ary, int maxN)
    {
        if (maxN == 0)
            maxN = ary.Length;
        // Capping keeps the writes inside the array; entries from maxN on keep their old values. A
        // negative maxN passes through and makes the List constructor throw.
        maxN = Math.Min(maxN, ary.Length);
        var pool = new List<int>(maxN);
        for (int i = 0; i < maxN; i++)
            pool.Add(i);
        for (int j = 0; j < maxN; j++)
        {
            // Drawing without replacement: the pool shrinks with each pick, so no number comes up
            // twice. From 0, 1, 2 the picks 1, 1, 0 give 1, 2, 0. The upper bound has to be
            // exclusive, since pick indexes the pool.
            int pick = Random.Range(0, pool.Count);
            ary[j] = pool[pick];
            pool.RemoveAt(pick);
        }
        return ary;
    }

    /// <summary>Reorders the entries at random.</summary>
    public static T[] ShuffleArray<T>(this T[] ary)
    {
        // The entries are copied first because ary is overwritten in place and returned, not a new
        // array. Removal goes by position, so equal entries all survive.
        var pool = new List<T>(ary);
        for (int i = 0; i < ary.Length; i++)
        {
            int pick = Random.Range(0, pool.Count);
            ary[i] = pool[pick];
            pool.RemoveAt(pick);
        }
        return ary;
    }

    public static void BoolControl(this bool[] flags, bool mode)
    {
        for (int i = 0; i < flags.Length; i++)
            flags[i] = mode;
    }

    /// <summary>flag i := character i of text is not '0' (for the characters that have a flag).</summary>
    public static void CheckLevels(this bool[] flags, string text)
    {
        // The shorter length wins: "102" on five flags sets true, false, true and leaves the last
        // two as they were, so clear them with BoolControl first if old values matter.
        int n = Math.Min(flags.Length, text.Length);
        for (int i = 0; i < n; i++)
            flags[i] = text[i] != '0';
    }

    /// <summary>True when the object's name reads as an integer (level buttons carry their number as name).</summary>
    public static bool NameCheck(this GameObject obj) => int.TryParse(obj.name, out _);
}
