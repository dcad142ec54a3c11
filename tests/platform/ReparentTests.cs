/*
 * Tests what follows when objects change parents in a running scene. The first class moves
 * colliders out from under a physics body and into one, then checks both the attachment properties
 * and where physics queries find the shapes. The second class uses SaveChildren, a behaviour whose
 * OnLeaving hook hands its children to the top of the scene, and checks that they survive their
 * parent being destroyed or deactivated. Each change is followed by a host step before its results
 * are checked.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Platform;

public class ReparentTests
{
    [Fact]
    public void A_collider_moved_out_from_under_a_body_stands_on_its_own_and_one_moved_under_a_body_goes_with_it()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        SceneObject mover = null, area = null, loose = null;
        Scene.Register("reparent-fixture", () =>
        {
            mover = new SceneObject("mover");
            // Kinematic and free of gravity, the body stays at the origin until the test moves it,
            // so the expected positions follow from the transforms alone.
            mover.Add(new PhysicsBody { isKinematic = true, gravityScale = 0f });
            mover.Add(new BoxCollider { size = new Vector2(0.5f, 0.5f), isTrigger = true });
            area = new SceneObject("area", mover);
            area.transform.localPosition = new Vector3(0f, -2f, 0f);
            area.Add(new BoxCollider { size = new Vector2(2f, 1f), isTrigger = true });
            loose = new SceneObject("loose");
            loose.transform.position = new Vector3(10f, 0f, 0f);
            loose.Add(new BoxCollider { size = new Vector2(1f, 1f), isTrigger = true });
        });
        var host = new GameHost();
        host.LoadScene("reparent-fixture");
        host.StepFrames(3, Time.fixedDeltaTime);
        var body = mover.GetComponent<PhysicsBody>();
        var areaBox = area.GetComponent<BoxCollider>();
        var looseBox = loose.GetComponent<BoxCollider>();
        Assert.Same(body, areaBox.attachedBody);

        // The mover is still at the origin, so world and local positions agree for both objects:
        // area stays at (0,−2) and loose at (10,0).
        area.transform.SetParent(null);
        loose.transform.SetParent(mover.transform);
        host.Step(Time.fixedDeltaTime);
        Assert.Null(areaBox.attachedBody);
        Assert.DoesNotContain(areaBox, body.colliders);
        Assert.Same(body, looseBox.attachedBody);
        Assert.Contains(looseBox, body.colliders);

        // The engine's own shapes, found where they are in its world.
        mover.transform.position = new Vector3(3f, 0f, 0f);
        host.StepFrames(2, Time.fixedDeltaTime);
        // The colliders are triggers, which the queries find only with this switch on. It is
        // static, so the finally block turns it off even when an assertion fails.
        Physics.queriesHitTriggers = true;
        try
        {
            Assert.Same(areaBox, Physics.OverlapCircle(new Vector2(0f, -2f), 0.1f));
            // This is where area would be had it still followed the body; the last query likewise
            // checks that loose left no shape behind at (10,0).
            Assert.Null(Physics.OverlapCircle(new Vector2(3f, -2f), 0.1f));
            Assert.Same(looseBox, Physics.OverlapCircle(new Vector2(13f, 0f), 0.1f));
            Assert.Null(Physics.OverlapCircle(new Vector2(10f, 0f), 0.1f));
        }
        finally { Physics.queriesHitTriggers = false; }
    }
}

/// <summary>Moves its object's children to the top of the scene as the object goes.</summary>
sealed class SaveChildren : Behaviour
{
    protected override void OnLeaving()
    {
        // Each SetParent takes a child out of the list being walked, so counting down keeps the
        // remaining indices valid. Passing true keeps the child's world position.
        for (int i = transform.childCount - 1; i >= 0; i--) transform.GetChild(i).SetParent(null, true);
    }
}

public class LeavingHookTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Children_moved_out_as_their_parent_goes_stay_live_where_they_were(bool destroy)
    {
        Log.EchoToConsole = false;
        SceneObject parent = null, first = null, second = null, grandchild = null;
        Scene.Register("leaving-fixture", () =>
        {
            parent = new SceneObject("parent");
            parent.transform.position = new Vector3(4f, 1f, 0f);
            first = new SceneObject("first", parent);
            first.transform.localPosition = new Vector3(1f, 0f, 0f);
            second = new SceneObject("second", parent);
            second.transform.localPosition = new Vector3(2f, 0f, 0f);
            // The second child carries the hook as well, to show that it stays quiet when only the
            // parent goes; otherwise grandchild would lose its parent.
            second.Add(new SaveChildren());
            grandchild = new SceneObject("grandchild", second);
            parent.Add(new SaveChildren());
        });
        var host = new GameHost();
        host.LoadScene("leaving-fixture");
        host.Step(Time.fixedDeltaTime);

        // Both ways of going must trigger the hook in time for the children to escape the parent's
        // fate.
        if (destroy) Scene.Destroy(parent); else parent.SetActive(false);
        host.Step(Time.fixedDeltaTime);

        foreach (var kept in new[] { first, second })
        {
            Assert.False(kept.destroyed, kept.name);
            Assert.True(kept.activeInHierarchy, kept.name);
            Assert.Null(kept.transform.parent);
        }
        // World positions are kept: the parent's x of 4 plus the local offsets 1 and 2 gives 5 and
        // 6.
        Assert.Equal(new Vector3(5f, 1f, 0f), first.transform.position);
        Assert.Equal(new Vector3(6f, 1f, 0f), second.transform.position);
        // The saved child's own hook does not run: it is not going anywhere.
        Assert.Same(second.transform, grandchild.transform.parent);
        // Deactivating must leave the parent itself undestroyed, so the expected value is the
        // test's own argument.
        Assert.Equal(destroy, parent.destroyed);
    }
}
