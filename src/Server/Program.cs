Console.Error.WriteLine("The room server is not available in this build yet.");
return 1;
