using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A timer sheet lying on a lane: adds time when positive, takes it away otherwise (the HUD decides how
/// much). It goes once the car is well past it.
/// </summary>
public class RoadSheetBehaviour : Behaviour
{
    const float PassedDistance = 30f;

    public bool isPostive;
    [NonSerialized] Transform? player;
    [NonSerialized] Rigidbody? playerBody;

    /// <summary>Moves the sheet onto the given traffic lane, keeping its height and place along the road.</summary>
    public void ResetSheet(int lane)
    {
        Vector3 p = transform.position;
        int i = Math.Clamp(lane, 0, GameCore.lanes.Length - 1);
        transform.position = new Vector3(GameCore.lanes[i] * GameCore.LANE_MULT, p.Y, p.Z);
    }

    public override void Update()
    {
        if (!player || !player!.gameObject.activeInHierarchy)
        {
            GameObject? found = GameObject.FindWithTag(GameCore.PLAYER);
            player = found is null ? null : found.transform;
            playerBody = found is null ? null : found.GetComponent<Rigidbody>();
        }
        if (player is null)
            return;
        float carZ = playerBody ? playerBody!.position.Z : player.position.Z;
        if (carZ - transform.position.Z > PassedDistance)
        {
            Debug.Log("road age hoa");
            // handed back to the pool: pooled objects are deactivated, never destroyed
            gameObject.SetActive(false);
        }
    }

    public override void OnTriggerEnter(Collider other) => ShowOnHud(other, true);

    public override void OnTriggerExit(Collider other) => ShowOnHud(other, false);

    void ShowOnHud(Collider other, bool show)
    {
        if (!other.CompareTag(GameCore.PLAYER))
            return;
        UIManager? ui = UIManager.Existing;
        InGameUIPage? hud = ui is null ? null : ui.inGamePage;
        hud?.ShowHideOnTimerSheet(isPostive, show);
    }
}
