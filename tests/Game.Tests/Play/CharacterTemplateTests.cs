using System.Numerics;
using Engine.Core;
using Engine.Physics;
using QORN;

namespace Game.Tests.Play;

public sealed class CharacterTemplateTests : IDisposable
{
    readonly CharacterFixture _fx = new(floor: true);

    public void Dispose() => _fx.Dispose();

    // The callers' forces: 10 for projectiles and the punch, 100 for a grab weapon letting go.
    [Theory]
    [InlineData(0f, 0f, 1f, 10f)]
    [InlineData(0f, 0f, -1f, 10f)]
    [InlineData(1f, 0.5f, 0f, 10f)]
    [InlineData(-0.6f, 1f, 0.6f, 10f)]
    [InlineData(0f, 0f, 1f, 100f)]
    [InlineData(0.7f, 0.7f, 0f, 100f)]
    public void A_thrown_ragdoll_keeps_its_joints_together_and_bends_knees_and_elbows_only_the_human_way(float x, float y, float z, float force)
    {
        var person = _fx.Add(Vector3.Zero, AnimationName.Idle);
        _fx.Step(5);
        person.Knockback(CharacterFixture.Bone(person, "Spine"), new Vector3(x, y, z), force);
        var hips = CharacterFixture.Bone(person, "Hips");

        float worstGap = 0f, worstKnee = 0f, worstElbow = 0f;
        var joints = person.m_CharacterJoints;
        for (int frame = 0; frame < 180; frame++)
        {
            _fx.Step();
            var at = hips.Transform.Position;
            if (MathF.Abs(at.X) < 19f && MathF.Abs(at.Z) < 19f) Assert.True(at.Y > -0.1f, $"the ragdoll sank into the floor at {at}");
            foreach (var j in joints)
                worstGap = MathF.Max(worstGap, Vector3.Distance(j.Transform.TransformPoint(j.Anchor), j.ConnectedBody!.Transform.TransformPoint(j.ConnectedAnchor)));
            foreach (var side in new[] { "Left", "Right" })
            {
                // A knee that bent forward would carry the foot in front of the thigh; an elbow bent backward, the hand behind the upper arm.
                var thigh = Find(person, $"{side}UpLeg");
                worstKnee = MathF.Max(worstKnee, thigh.InverseTransformPoint(Find(person, $"{side}_foot").Position).Z);
                var arm = Find(person, $"{side}Arm");
                worstElbow = MathF.Max(worstElbow, -arm.InverseTransformPoint(Find(person, $"{side}Hand").Position).Z);
            }
        }

        Assert.True(worstGap < 0.1f, $"a joint opened {worstGap:F3} m");
        Assert.True(worstKnee < 0.12f, $"a knee bent forward ({worstKnee:F3} m)");
        Assert.True(worstElbow < 0.12f, $"an elbow bent backward ({worstElbow:F3} m)");
    }

    static Transform Find(RagdollEnabler person, string bone) => person.Transform.FindDeep("mixamorig:" + bone)!;

    [Fact]
    public void Every_role_wears_its_own_shirt_and_trousers_over_the_same_skin()
    {
        var shirts = new HashSet<Engine.Rendering.Color>();
        var trousers = new HashSet<Engine.Rendering.Color>();
        foreach (var role in Enum.GetValues<RoleName>())
        {
            var person = _fx.Add(new Vector3((int)role * 2f, 0, 0), role: role);
            var parts = person.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().ToDictionary(r => r.Name + "@" + r.Transform.Parent!.Name, r => r.SharedMaterial!.Color);
            shirts.Add(parts["Torso@mixamorig:Spine"]);
            trousers.Add(parts["Thigh@mixamorig:LeftUpLeg"]);
            Assert.Equal(Content.Game.Characters.CharacterLook.SkinColour, parts["Face@mixamorig:Head"]);
            Assert.NotNull(person.FX_Lighting);
            Assert.False(person.FX_Lighting!.ActiveSelf);
            Assert.False(person.Transform.Find("Thunder")!.SceneObject.ActiveSelf);
        }
        Assert.Equal(5, shirts.Count);
        Assert.Equal(5, trousers.Count);
    }
}
