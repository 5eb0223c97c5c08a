/*
 * Checks the rendering helpers: blend mode switches on a material, alpha setters, camera bounds
 * and visibility, and the components that feed shader values or camera settings. The plain
 * material tests need no host, while those with game objects create a HeadlessHost first. The
 * component tests set fields, step the host, and then read what the component wrote to its
 * material or camera.
 */
using System.Numerics;
using CoreKit.ExtensionMethods;
using Template.Effects.Shaders;
using Xunit;
using static CoreKit.ExtensionMethods.ShaderExtensionMethods;
using Engine.Core;
using Engine.Rendering;

namespace Framework.Tests.Utils;

public class RenderHelpersTests
{
    [Theory]
    [InlineData(BlendMode.Opaque, 0f, 1, 0, 1, false, false, false, -1)]
    [InlineData(BlendMode.Cutout, 1f, 1, 0, 1, true, false, false, 2450)]
    [InlineData(BlendMode.Fade, 2f, 5, 10, 0, false, true, false, 3000)]
    [InlineData(BlendMode.Transparent, 3f, 1, 10, 0, false, false, true, 3000)]
    public void ChangeRenderMode_SetsBlendPropertiesKeywordsAndQueue(BlendMode mode, float modeValue, int src, int dst, int zWrite,
        bool alphaTest, bool alphaBlend, bool premultiply, int queue)
    {
        // Start from the opposite settings so that every column has to be written.
        var m = new Material();
        // The Fade row starts from Transparent, because starting from Fade would leave its values
        // in place before the call under test.
        m.ChangeRenderMode(mode == BlendMode.Fade ? BlendMode.Transparent : BlendMode.Fade);
        // Neither Fade nor Transparent leaves this keyword on, so it is enabled by hand. Otherwise
        // the rows that expect false would pass even if the call never cleared it.
        m.EnableKeyword("_ALPHATEST_ON");

        m.ChangeRenderMode(mode);

        Assert.Equal(modeValue, m.GetFloat("_Mode"));
        Assert.Equal(src, m.GetInt("_SrcBlend"));
        Assert.Equal(dst, m.GetInt("_DstBlend"));
        Assert.Equal(zWrite, m.GetInt("_ZWrite"));
        Assert.Equal(alphaTest, m.IsKeywordEnabled("_ALPHATEST_ON"));
        Assert.Equal(alphaBlend, m.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.Equal(premultiply, m.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON"));
        Assert.Equal(queue, m.RenderQueue);
        // The two enums must keep the same numeric values, since the mode is compared through its
        // integer.
        Assert.Equal((MaterialBlendMode)(int)mode, m.BlendMode);
    }

    [Fact]
    public void ChangeRenderMode_UnknownValue_ChangesNothing()
    {
        var m = new Material();
        m.ChangeRenderMode(BlendMode.Fade);
        // The cast yields a value that matches none of the four modes in the table above, so the
        // Fade settings must survive untouched.
        m.ChangeRenderMode((BlendMode)7);
        Assert.Equal(2f, m.GetFloat("_Mode"));
        Assert.True(m.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.Equal(3000, m.RenderQueue);
    }

    /// <summary>
    /// Materials have a floor but no ceiling: -0.5 becomes 0, while 1.5 is stored as 1.5. Sprites
    /// keep both values unchanged.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, -0.5f)]
    [InlineData(1.5f, 1.5f, 1.5f)]
    [InlineData(0.25f, 0.25f, 0.25f)]
    public void SetAlpha_MaterialsFloorAtZero_SpritesTakeTheValueAsIs(float alpha, float materialAlpha, float spriteAlpha)
    {
        using var host = new HeadlessHost();
        var m = new Material { Color = new Color(0.1f, 0.2f, 0.3f, 1f) };
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.4f, 0.5f, 0.6f, 1f);

        m.SetAlpha(alpha);
        sprite.SetAlpha(alpha);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, materialAlpha), m.Color);
        Assert.Equal(new Color(0.4f, 0.5f, 0.6f, spriteAlpha), sprite.Color);
    }

    [Fact]
    public void OrthographicBounds_CoversTheViewOfTheScreenAspect()
    {
        using var host = new HeadlessHost();
        host.Screen(2000, 1000);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3, 4, -10);
        camera.Orthographic = true;
        camera.OrthographicSize = 5;

        var bounds = camera.OrthographicBounds();

        // The centre is the camera position itself, including its z of -10.
        Assert.Equal(new Vector3(3, 4, -10), bounds.Center);
        // The height is 2 × 5 = 10 and the width is 10 × 2000 / 1000 = 20. The depth is 0, so the
        // box is flat.
        Assert.Equal(new Vector3(20, 10, 0), bounds.Size);
    }

    /// <summary>
    /// The whole box counts, not just its centre: at depth 10 a sprite at x = 3.5 still reaches
    /// back over the edge at 3.25, but one at x = 4 does not. In the orthographic rows the half
    /// width is 5 × 0.5625 = 2.8125 at every depth, so x = 2 is inside and x = 8 is outside.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 10, true)]
    [InlineData(false, 0, 0, -10, false)]  // behind the camera
    [InlineData(false, 0, 0, 0.1f, false)] // nearer than the near plane
    [InlineData(false, 0, 0, 1200, false)] // beyond the far plane
    [InlineData(false, 100, 0, 10, false)] // far off to the side
    [InlineData(false, 3.5f, 0, 10, true)] // crosses the right edge (3.25 at that depth)
    [InlineData(false, 4f, 0, 10, false)]
    [InlineData(true, 8, 0, 10, false)]    // outside an orthographic view 2 × 5 × aspect wide
    [InlineData(true, 2, 4.9f, 500, true)]
    public void IsVisibleFrom_TestsTheBoundingBoxAgainstTheFrustum(bool orthographic, float x, float y, float z, bool expected)
    {
        using var host = new HeadlessHost(); // 540 × 960: aspect 0.5625
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.Transform.Position = new Vector3(x, y, z);

        Assert.Equal(expected, sprite.IsVisibleFrom(camera));
    }

    [Fact]
    public void RoundMeshes_WriteTheCentreInItsParentsSpace_EveryFrame()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        // This offset separates the two spaces: the centre lies at (11, 2, 3) in the world but
        // must reach the shader as its local (1, 2, 3).
        parent.Position = new Vector3(10, 0, 0);
        var centre = new GameObject("centre").Transform;
        centre.SetParent(parent);
        centre.LocalPosition = new Vector3(1, 2, 3);
        // Both components write _Center and _Power, so each gets its own material to keep their
        // values apart.
        var m1 = new Material();
        var m2 = new Material();
        var o = new GameObject("mesh");
        var v1 = o.AddComponent<RoundMesh>();
        v1.Center = centre;
        v1.Material = m1;
        v1.Power = 2.5f;
        v1.Direction = new Vector3(0, 1, 0);
        var v2 = o.AddComponent<RoundMeshV2>();
        v2.Center = centre;
        v2.Material = m2;
        v2.Power = 4f;
        v2.Offset = 0.75f;

        host.Step();

        Assert.Equal(new Vector4(1, 2, 3, 0), m1.GetVector("_Center"));
        Assert.Equal(new Vector4(0, 1, 0, 0), m1.GetVector("_Direction"));
        Assert.Equal(2.5f, m1.GetFloat("_Power"));
        Assert.Equal(new Vector4(1, 2, 3, 0), m2.GetVector("_Center"));
        Assert.Equal(4f, m2.GetFloat("_Power"));
        Assert.Equal(0.75f, m2.GetFloat("_Offset"));

        // Changing the inputs after the first frame and stepping again shows that they are read
        // anew each frame and not stored at the start.
        centre.LocalPosition = new Vector3(-1, 0, 0);
        v1.Power = 1f;
        host.Step();
        Assert.Equal(new Vector4(-1, 0, 0, 0), m1.GetVector("_Center"));
        Assert.Equal(1f, m1.GetFloat("_Power"));
    }

    [Fact]
    public void DepthTexture_SwitchesItsCameraToDepthOnTheFirstFrame()
    {
        using var host = new HeadlessHost();
        var o = new GameObject("camera");
        var camera = o.AddComponent<Camera>();
        var depth = o.AddComponent<DepthTexture>();
        // Adding the component changes nothing yet; the switch waits for the first step.
        Assert.Equal(DepthTextureMode.None, camera.DepthTextureMode);

        host.Step();

        // The test never assigns cam, so the component has found the camera on its own object.
        Assert.Same(camera, depth.cam);
        Assert.Equal(DepthTextureMode.Depth, camera.DepthTextureMode);
    }
}
