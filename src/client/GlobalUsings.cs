global using System.Globalization;
global using System.Numerics;
global using IServiceProvider = Twinsight.App.IServiceProvider;
