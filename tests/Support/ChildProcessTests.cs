/*
 * Runs small static bodies through ChildProcess.Run and checks what the caller sees: nothing when
 * the body returns, and an exception carrying the body's message or exit code when it fails.
 */
namespace Tests.Support;

/// <summary>A body run in a child process fails the calling test the way the body failed, and passes when it returns.</summary>
public class ChildProcessTests
{
    [Fact]
    public void A_body_that_returns_passes() => ChildProcess.Run(Returns, "a");

    [Fact]
    public void A_failing_assertion_in_the_child_fails_the_test_with_its_message()
    {
        // ThrowsAny accepts every exception type, so the test pins the message and leaves the type
        // open.
        var failure = Assert.ThrowsAny<Exception>(() => ChildProcess.Run(FailsAnAssertion, "seven"));
        Assert.Contains("failed in its child process", failure.Message);
        Assert.Contains("the child was given seven", failure.Message);
    }

    [Fact]
    public void A_child_that_dies_is_reported_with_its_exit_code()
    {
        var failure = Assert.ThrowsAny<Exception>(() => ChildProcess.Run(Dies));
        Assert.Contains("died with exit code 42", failure.Message);
    }

    [Fact]
    public void A_lambda_cannot_be_named_in_a_child() =>
        Assert.Throws<ArgumentException>(() => ChildProcess.Run(_ => { }));

    private static void Returns(string[] args) => Assert.Equal(["a"], args);

    private static void FailsAnAssertion(string[] args) => Assert.Fail($"the child was given {args[0]}");

    /// <summary>
    /// Exit ends the whole process, so this body must only run through ChildProcess.Run; called
    /// directly it would end the test run.
    /// </summary>
    private static void Dies(string[] args) => Environment.Exit(42);
}
