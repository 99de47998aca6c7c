using Voltline.Game.Scenes;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Tests.Flow;

namespace Voltline.Tests.Tutorial;

/// <summary>The course teaches the shapes the run will show: each lesson wears the run's own obstacle models.</summary>
public class LessonShapesTests
{
    [Theory]
    [InlineData("LeftLesson", TutorialCourse.LeftObstacle, "BlockLook", 2)]
    [InlineData("RightLesson", TutorialCourse.RightObstacle, "BlockLook", 1)]
    [InlineData("JumpLesson", TutorialCourse.JumpBarrier, "BarrierLook", 3)]
    [InlineData("RollLesson", TutorialCourse.RollBar, "HighBarLook", 3)]
    public void Each_lesson_shows_the_runs_model_in_every_lane_it_closes(string lesson, float z, string look, int lanes)
    {
        using var h = FlowScene.Start("Scene_9");
        var course = h.Host.FindObjectNamed("TutorialCourse")!;
        var blocker = Child(course, lesson)!;
        // The lesson's crash volume is not drawn as a plain box any more.
        Assert.Null(blocker.GetComponent<ShapeRenderer>());
        var looks = new List<SceneObject>();
        foreach (var child in course.Transform.Children)
            if (MathF.Abs(child.Object.Transform.Position.Z - z) < 0.01f && Child(child.Object, look) is not null) looks.Add(child.Object);
        Assert.Equal(lanes, looks.Count);
        // A model is drawn: the run's look carries shapes of its own.
        Assert.All(looks, l => Assert.NotEmpty(Child(l, look)!.Components.OfType<ShapeRenderer>()));
    }

    private static SceneObject? Child(SceneObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
            if (child.Object.Name == name) return child.Object;
        return null;
    }
}
