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
        Physics.queriesHitTriggers = true;
        try
        {
            Assert.Same(areaBox, Physics.OverlapCircle(new Vector2(0f, -2f), 0.1f));
            Assert.Null(Physics.OverlapCircle(new Vector2(3f, -2f), 0.1f));
            Assert.Same(looseBox, Physics.OverlapCircle(new Vector2(13f, 0f), 0.1f));
            Assert.Null(Physics.OverlapCircle(new Vector2(10f, 0f), 0.1f));
        }
        finally { Physics.queriesHitTriggers = false; }
    }
}
