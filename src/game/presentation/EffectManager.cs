using System.Collections;
using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Routines;

namespace GameCore.Manager;

/// <summary>Plays particle effects by type at a point of the scene, either as fresh copies or through a pool per type.</summary>
public class EffectManager : Singleton_Mono<EffectManager>
{
    /// <summary>Seconds an effect lives before it is destroyed or returned to its pool.</summary>
    public float particleEffectLifetime = 2f;

    /// <summary>One template per <see cref="EffectType"/>, at the index of its value; each plays when copied or activated.</summary>
    public Node[] particleEffectPrefabs = [];

    private List<Queue<Node>> mAllPoolList = [];

    /// <summary>The idle pooled instances of <paramref name="rEffectType"/>, longest waiting first.</summary>
    public IReadOnlyCollection<Node> IdleInstances(EffectType rEffectType) => mAllPoolList[(int)rEffectType];

    /// <summary>Plays a new copy of the type's template at <paramref name="rPos"/>, destroyed after the effect lifetime.</summary>
    public Node PlayEffect(EffectType rEffectType, Vector3 rPos, Quaternion rRotation)
    {
        var instance = Node.Instantiate(particleEffectPrefabs[(int)rEffectType], rPos, rRotation);
        Destroy(instance, particleEffectLifetime);
        return instance;
    }

    /// <summary>Plays the type's effect through its pool: an idle instance is reused, else a copy is made; it goes back after the effect lifetime.</summary>
    public Node PlayEffectByPool(EffectType rEffectType, Vector3 rPos, Quaternion rRotation)
    {
        var queue = mAllPoolList[(int)rEffectType];
        Node instance;
        if (queue.Count > 0)
        {
            instance = queue.Dequeue();
            instance.Position = rPos;
            instance.Rotation = rRotation;
            instance.SetActive(true);
        }
        else
        {
            instance = Node.Instantiate(particleEffectPrefabs[(int)rEffectType], rPos, rRotation);
        }

        StartRoutine(Recover(queue, instance));
        return instance;
    }

    protected override void Start()
    {
        mAllPoolList = new List<Queue<Node>>(particleEffectPrefabs.Length);
        foreach (var _ in particleEffectPrefabs)
        {
            mAllPoolList.Add(new Queue<Node>());
        }
    }

    private IEnumerator Recover(Queue<Node> rQueue, Node rInstance)
    {
        yield return new Wait(particleEffectLifetime);
        rQueue.Enqueue(rInstance);
        rInstance.SetActive(false);
        rInstance.SetParent(Node, worldPositionStays: true);
    }
}
