using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Inactive copies of one template, made when the level starts and handed out on request. A copy is free
/// exactly while its own object is inactive, so a user returns it by deactivating itself.
/// </summary>
public class PoolManager : Behaviour
{
    public SceneObject objPool;
    public int size;
    public List<SceneObject> listObjPools;

    bool filled;

    protected override void OnEnable()
    {
        if (filled) return;
        filled = true;
        listObjPools = new List<SceneObject>();
        for (int i = 0; i < size; i++)
        {
            var copy = MakeCopy();
            if (copy == null) return;
            copy.SetActive(false);
            listObjPools.Add(copy);
        }
    }

    public SceneObject GetObjPool(Vector3 posSpawn)
    {
        if (listObjPools == null) return null;
        foreach (var copy in listObjPools)
        {
            if (!copy.alive || copy.activeSelf) continue;
            // Activated before it is moved, so its own enabling logic sees where it last was.
            copy.SetActive(true);
            copy.transform.position = posSpawn;
            return copy;
        }
        return null;
    }

    public SceneObject RequestObjPool(Vector3 posSpawn)
    {
        size += 1;
        var copy = MakeCopy();
        if (copy == null) return null;
        (listObjPools ??= new List<SceneObject>()).Add(copy);
        copy.transform.position = posSpawn;
        return copy;
    }

    SceneObject MakeCopy()
    {
        if (objPool == null)
        {
            Log.Error($"PoolManager on '{sceneObject.name}' has no objPool to copy.");
            return null;
        }
        var copy = Scene.Instantiate(objPool, Vector3.Zero);
        if (copy != null) copy.transform.localEulerAngles = Vector3.Zero;
        return copy;
    }
}
