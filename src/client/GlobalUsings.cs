global using Modules.StatisticsModule;
global using Orvalis;
global using Orvalis.Quorin;
global using Orvalis.Utils;
global using Twinsight.App;
global using Twinsight.Platform;
global using Twinsight.Session;
global using IServiceProvider = Twinsight.App.IServiceProvider;
