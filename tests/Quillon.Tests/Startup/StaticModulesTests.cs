namespace Quillon.Tests.Startup;

public class StaticModulesTests
{
    // A marked class without its reset would leak one run's state into the next in tests and tools.
    [Fact]
    public void Every_marked_class_can_be_returned_to_the_start()
    {
        Assert.NotEmpty(StaticModules.MarkedTypes);
        Assert.All(StaticModules.MarkedTypes, type => Assert.True(StaticModules.UnloadMethod(type) is not null, $"{type.Name} has no UnloadStatic()"));
    }

    [Theory]
    [InlineData(typeof(SaveController))]
    [InlineData(typeof(Quillon.Tween))]
    [InlineData(typeof(UIController))]
    [InlineData(typeof(GameLoading))]
    [InlineData(typeof(AdsManager))]
    [InlineData(typeof(RemoteConfigController))]
    [InlineData(typeof(AnalyticsController))]
    [InlineData(typeof(DevPanelEnabler))]
    public void The_stateful_framework_classes_are_marked(Type type) => Assert.Contains(type, StaticModules.MarkedTypes);
}
