/*
 * Builds small crowds by hand and checks their moods, their fallback values and the way spectators
 * are dressed. Controller, Person and Crowd stack up to a CrowdManager whose people share one
 * animator controller. Tests then start a HeadlessRunner, step it once so the new components come
 * to life, trigger a mood and advance time in fractions of CrowdManager.MoodSeconds. The clothing
 * tests instead set up materials before that first step, because it is the step that dresses the
 * crowd.
 */
using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Tests.Game.Stage;

public class CrowdManagerTests
{
    /// <summary>
    /// Declares the four parameters that CrowdPerson reads and writes by name. Without them its
    /// getters give false or -1, as the test with the bare controller shows, and the mood tests
    /// would have nothing to measure.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Spectator");
        controller.AddBool(CrowdPerson.IsSittingParameter);
        controller.AddFloat(CrowdPerson.SpeedParameter, 1f);
        controller.AddFloat(CrowdPerson.ExpIdxParameter);
        controller.AddFloat(CrowdPerson.ExcitementParameter);
        controller.AddLayer("Base").AddState("Idle");
        return controller;
    }

    /// <summary>
    /// Passing null leaves the spectator with no Animator at all, which is a different case from an
    /// Animator whose controller lacks the parameters.
    /// </summary>
    private static CrowdPerson Person(AnimatorController? controller)
    {
        var o = new SceneObject("Spectator");
        var person = o.AddComponent<CrowdPerson>();
        person.meshRendererBody = o.AddComponent<MeshRenderer>();
        if (controller is not null)
        {
            person.anim = o.AddComponent<Animator>();
            person.anim.Controller = controller;
        }

        return person;
    }

    /// <summary>
    /// Body sets count only as a pair, boys first and girls second; with any other number the
    /// manager keeps its own defaults. Two empty arrays still make a pair and are assigned.
    /// </summary>
    private static CrowdManager Crowd(int people, params Material[][] bodies)
    {
        var controller = Controller();
        var manager = new SceneObject("Crowd").AddComponent<CrowdManager>();
        manager.people = [.. Enumerable.Range(0, people).Select(_ => Person(controller))];
        if (bodies.Length == 2)
        {
            manager.matBoyBody = bodies[0];
            manager.matGirlBody = bodies[1];
        }

        return manager;
    }

    [Fact]
    public void A_mood_swells_to_its_level_over_its_time_and_then_drops_to_calm()
    {
        using var run = new HeadlessRunner();
        var crowd = Crowd(3);
        run.Step();

        crowd.Crowd_Cheer();
        // An in-out ease is half done at half time, so a value near 1 here means the cheer is
        // heading for about 2. The next advance passes the end of the swell, where the level must
        // be exactly 0.
        run.Advance(CrowdManager.MoodSeconds / 2f);
        var halfway = crowd.Excitement;
        run.Advance(CrowdManager.MoodSeconds);

        Assert.True(Math.Abs(halfway - 1f) < 0.2f, $"halfway through an in-out ease a cheer stands near 1, got {halfway}");
        Assert.All(crowd.people, p => Assert.True(p.Excitement == 0f, $"after the swell every spectator is calm again, got {p.Excitement}"));
    }

    [Fact]
    public void A_second_mood_during_the_first_starts_from_where_the_first_had_got()
    {
        using var run = new HeadlessRunner();
        var crowd = Crowd(2);
        run.Step();
        crowd.Crowd_Cheer();
        run.Advance(CrowdManager.MoodSeconds / 2f);
        var reached = crowd.Excitement;

        crowd.Crowd_Clap();
        // One frame is enough to tell the cases apart: a clap restarting from calm would read near
        // 0 rather than near the cheer's level.
        run.Step();
        var after = crowd.Excitement;
        // Stops short of the clap's end, since a finished mood drops to 0 and would fail the range
        // below.
        run.Advance(CrowdManager.MoodSeconds * 0.9f);
        var late = crowd.Excitement;

        Assert.True(Math.Abs(after - reached) < 0.05f, $"the clap starts from the cheer's {reached}, got {after}");
        Assert.True(late is > 0.9f and <= 1.05f, $"the clap, not the cancelled cheer, sets the level: near 1 late in the swell, got {late}");
        Assert.Equal(crowd.people[0].Excitement, crowd.people[1].Excitement);
    }

    [Fact]
    public void An_empty_crowd_reads_minus_one_and_its_moods_tween_from_there_without_throwing()
    {
        using var run = new HeadlessRunner();
        var crowd = new SceneObject("Crowd").AddComponent<CrowdManager>();
        run.Step();

        Assert.Equal(-1f, crowd.Excitement);
        Assert.Equal(-1f, crowd.ExpIdx);
        crowd.Crowd_Clap();
        run.Advance(1f);
        crowd.ExpIdx = 2f;
        Assert.Equal(-1f, crowd.Excitement);
    }

    [Fact]
    public void A_spectator_without_a_controller_reads_false_and_minus_one_and_ignores_writes()
    {
        using var run = new HeadlessRunner();
        var bare = Person(null);
        // Covers the second way to be unanimated: an Animator with a controller that has a state
        // but no parameters.
        var withoutParameters = new AnimatorController("Bare");
        withoutParameters.AddLayer("Base").AddState("Idle");
        var partial = Person(withoutParameters);
        run.Step();

        foreach (var person in new[] { bare, partial })
        {
            person.IsSitting = true;
            person.Speed = 3f;
            person.Excitement = 2f;
            Assert.False(person.IsSitting, "a spectator that cannot sit reads as standing");
            Assert.Equal([-1f, -1f, -1f], [person.Speed, person.ExpIdx, person.Excitement]);
        }
    }

    [Fact]
    public void Each_spectator_is_dressed_from_the_body_set_its_coin_toss_picks_from_the_shared_stream()
    {
        using var run = new HeadlessRunner(seed: 7);
        Material[] boys = [new("Boy 0"), new("Boy 1")];
        Material[] girls = [new("Girl 0")];
        var crowd = Crowd(40, boys, girls);

        run.Step();

        var names = crowd.people.Select(p => p.meshRendererBody!.SharedMaterial!.Name).ToList();
        Assert.Contains("Girl 0", names);
        Assert.Contains(names, n => n.StartsWith("Boy", StringComparison.Ordinal));
        // Replays the same seed to predict the clothes. The draws must match in number and order,
        // first the toss and then the index, even for the single girl material; any other draw
        // from the run's stream before dressing would shift the names.
        var replay = new global::Platform.Services.RandomStream(7);
        var expected = new List<string>();
        foreach (var _ in crowd.people)
        {
            expected.Add(replay.Range(0, 2) == 1 ? boys[replay.Range(0, boys.Length)].Name : girls[replay.Range(0, girls.Length)].Name);
        }

        Assert.Equal(expected, names);
    }

    [Fact]
    public void Empty_body_sets_leave_the_spectators_as_they_are()
    {
        using var run = new HeadlessRunner();
        var crowd = Crowd(4, [], []);
        var own = new Material("Own");
        foreach (var p in crowd.people)
        {
            // Set before the first step, so that any dressing would replace it and be noticed.
            p.meshRendererBody!.SharedMaterial = own;
        }

        run.Step();

        Assert.All(crowd.people, p => Assert.Same(own, p.meshRendererBody!.SharedMaterial));
    }
}
