// Opens and writes wallet files with an implementation of the keystore format that is not the game's
// (ethers), so the tests can check that files move both ways between the game and other wallets.
//   node keystore.js encrypt   stdin: {"key": "0x…", "password": "…", "n": 1024}  → stdout: keystore JSON
//   node keystore.js decrypt   stdin: {"json": "…", "password": "…"}             → stdout: {"address": "0x…"}
// Secrets travel on stdin, never on the command line.
'use strict';
const { Wallet, encryptKeystoreJson, decryptKeystoreJson } = require('ethers');

async function main() {
  const command = process.argv[2];
  const input = JSON.parse(require('fs').readFileSync(0, 'utf8'));
  if (command === 'encrypt') {
    const wallet = new Wallet(input.key);
    const json = await encryptKeystoreJson(
      { address: wallet.address, privateKey: wallet.privateKey },
      input.password,
      { scrypt: { N: input.n || 131072 } });
    process.stdout.write(json);
  } else if (command === 'decrypt') {
    const account = await decryptKeystoreJson(input.json, input.password);
    process.stdout.write(JSON.stringify({ address: account.address }));
  } else {
    throw new Error('usage: node keystore.js encrypt|decrypt < input.json');
  }
}

main().catch((error) => {
  process.stderr.write(`${error.message}\n`);
  process.exit(1);
});
