/*
 * Keeps the spotlight object, the hole in the dimming overlay and the caption lined up on what the
 * current step points at. Present calls PlaceSpotlight, which finds the target and hands it to
 * ShowSpotlight; the opening calls ShowSpotlight directly. The stored target and targetOffset let
 * Update move the spotlight each frame before it calls FollowSpotlight, which converts the
 * spotlight's world position to canvas units, so the move has to come first. When PlaceSpotlight
 * returns false, Present ends the tutorial and hands the level back.
 */
using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Customers;
using SushiCounter.Game.Kitchen;

namespace SushiCounter.Game.Tutorial;

// The spotlight on each step's target, with the overlay's hole and the caption following it every frame.
public sealed partial class TutorialScript
{
    /// <summary>Puts step n's spotlight on its target and shows it; false when the target is gone.</summary>
    private bool PlaceSpotlight(int n)
    {
        if (TutorialSteps.OnButton(n))
        {
            GameObject? button = WorkingButton(n)?.GameObject;
            if (!button.IsAlive()) return false;
            ShowSpotlight(button, Vector3.Zero, n);
            return true;
        }
        GameObject? child = SeatChild();
        switch (n)
        {
            case TutorialSteps.Order:
                // The bubble is matched before anything changes, so a customer without one leaves
                // its tap shape enabled and the step counts as lost.
                if (child?.GetComponent<CustomerController>() is not { orderObjectPanel: { } bubble } customer) return false;
                if (customer.GameObject.GetComponent<BoxShape2D>() is { } box) box.Enabled = false;
                ShowSpotlight(bubble, Vector3.Zero, n);
                return true;
            case TutorialSteps.Serve:
                if (child?.GetComponent<CustomerController>() == null) return false;
                ShowSpotlight(child, TutorialSteps.CustomerOffset, n);
                return true;
            case TutorialSteps.Collect:
                if (child?.GetComponent<CoinBundleScript>() == null) return false;
                ShowSpotlight(child, Vector3.Zero, n);
                return true;
        }
        return false;
    }

    private void FollowSpotlight(bool shown)
    {
        if (myCamera == null) return;
        Vector2? at = null;
        float rim = 0f;
        if (shown && transparentCircle != null && spotlightShape != null && blackTexture != null)
        {
            Vector2 centre = SpotlightPlacement.CanvasPoint(new Vector2(transparentCircle.Position.X, transparentCircle.Position.Y), myCamera);
            float radius = SpotlightPlacement.CanvasLength(spotlightShape.WorldRadius, myCamera);
            blackTexture.Open(centre, radius);
            at = centre;
            // HoleSize is the whole picture, soft rim included: a clear radius of 124 gives 248 /
            // 0.62 = 400, so the caption keeps 200 from the centre.
            rim = blackTexture.HoleSize / 2f;
        }
        else blackTexture?.Close();
        // Present sets touchCount before placing the spotlight, so the caption's side already
        // belongs to the new step here.
        int step = Math.Clamp(touchCount, 0, TutorialSteps.Last);
        CaptionPlace place = step < captionPlaces.Length ? captionPlaces[step] : CaptionPlace.Centre;
        int count = at == null ? 0 : KeepClear(step, myCamera);
        caption?.Place(at, rim, place, SpotlightPlacement.CanvasHeight(Runtime.Screen), keepClear.AsSpan(0, count));
    }

    /// <summary>Fills <see cref="keepClear"/> with the heights step n's caption keeps clear of; returns how many.</summary>
    private int KeepClear(int n, Camera camera)
    {
        // At most three spans are written (board, order bubble, customer's body), which is exactly
        // the length of keepClear; another kind needs a longer array.
        CaptionKeepsClear what = TutorialSteps.KeepsClear(n);
        int count = 0;
        if ((what & CaptionKeepsClear.Board) != 0 && board.IsAlive() && SpotlightPlacement.CanvasSpan(board!, camera) is { } b)
            keepClear[count++] = b;
        if ((what & (CaptionKeepsClear.Order | CaptionKeepsClear.Customer)) == 0) return count;
        if (SeatChild()?.GetComponent<CustomerController>() is not { } customer) return count;
        // Either flag gets this far, so the Customer flag alone also keeps the caption off the
        // order bubble.
        if (customer.orderObjectPanel is { } bubble && SpotlightPlacement.CanvasSpan(bubble, camera) is { } o)
            keepClear[count++] = o;
        if ((what & CaptionKeepsClear.Customer) != 0 && customer.GameObject.GetComponent<BoxShape2D>() is { } body)
            keepClear[count++] = SpotlightPlacement.CanvasSpan(body.Bounds, camera);
        return count;
    }

    private void ShowSpotlight(GameObject? on, Vector3 offset, int step)
    {
        if (transparentCircle == null) return;
        target = on;
        targetOffset = offset;
        // Set before FollowSpotlight below, which sizes the hole from this shape's WorldRadius.
        if (spotlightShape != null && step < spotlightRadii.Length) spotlightShape.Radius = Kit.ReferenceScreen.Units(spotlightRadii[step]);
        transparentCircle.SetActive(true);
        if (on != null && myCamera != null && SpotlightPlacement.WorldPoint(on, myCamera) is { } world)
            transparentCircle.Position = new Vector3(world + new Vector2(offset.X, offset.Y), 0f);
        FollowSpotlight(true);
    }

    private void HideSpotlight()
    {
        transparentCircle?.SetActive(false);
        // With no target, Update leaves the spotlight's position alone.
        target = null;
        FollowSpotlight(false);
    }

    private void SwitchSpotlightShape(bool on)
    {
        if (spotlightShape != null) spotlightShape.Enabled = on;
    }
}
