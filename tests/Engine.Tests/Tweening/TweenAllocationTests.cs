using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenAllocationTests
{
    sealed class Swayer : Behaviour
    {
        public int Frame;
        // A new tween every frame on top of the running ones, as a swaying rope end does.
        protected override void Update()
        {
            Frame++;
            Transform.DOLocalMove(new Vector3(Frame % 7 * 0.1f, 0, 0), 0.5f);
            if (Frame % 5 == 0) Transform.DOLocalRotate(new Vector3(0, 0, Frame % 90), 0.2f).SetLoops(2, LoopType.Yoyo);
            if (Frame % 9 == 0) Transform.DOShakePosition(0.2f, 0.1f);
            if (Frame % 11 == 0)
                Tween.Sequence().Append(Transform.DOScale(1.2f, 0.1f)).Append(Transform.DOScale(1f, 0.1f)).SetUpdate(true);
        }
    }

    [Fact]
    public void Steady_tween_updates_and_pooled_creation_allocate_nothing()
    {
        using var f = new TweenFixture();
        for (int i = 0; i < 20; i++) f.Object("s" + i).AddComponent<Swayer>();
        var path = new[] { new Vector3(0, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, 0) };
        var mover = f.Object("mover").Transform;
        mover.DOPath(path, 0.3f, PathType.CatmullRom).SetLookAt(0.01f).SetLoops(-1, LoopType.Yoyo);
        float fog = 0;
        Tween.To(() => fog, v => fog = v, 1f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        f.World.Step(240, TweenFixture.Dt); // warm up: pools fill, lists grow, code is compiled

        long allocated = Allocation.Bytes(() => f.World.Step(240, TweenFixture.Dt));

        Assert.Equal(0, allocated);
        // About 32 overlapping moves per swayer (0.5 s at 64 frames a second) plus the others.
        Assert.InRange(TweenManager.Of(f.World).ActiveCount, 20 * 32, 20 * 45);
    }
}
